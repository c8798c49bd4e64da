namespace QuorvelGames.Rules;

/// <summary>The answer to an <see cref="EnterRoomRequest"/>: null <paramref name="Error"/> means the client is in the room.</summary>
public sealed record EnterRoomReply(string? Error);
