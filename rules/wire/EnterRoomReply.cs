namespace QuorvelGames.Rules;

/// <summary>
/// The answer to an <see cref="EnterRoomRequest"/>: null <paramref name="Error"/> means the client is in
/// the room, and <paramref name="StayToken"/> is this stay's secret, which brings the device back to its
/// seat through <see cref="ResumeRoomRequest"/> if the node holding its connection dies.
/// </summary>
public sealed record EnterRoomReply(string? Error, string? StayToken = null);
