namespace QuorvelGames.Rules;

/// <summary>
/// Coming back to a room after the service node that held this device's connection died:
/// <paramref name="StayToken"/> is the secret the service gave when the device entered the room
/// (<see cref="EnterRoomReply.StayToken"/>). <paramref name="RoomKey"/> tags the messages from now on.
/// </summary>
public sealed record ResumeRoomRequest(string RoomKey, string RoomId, string StayToken);
