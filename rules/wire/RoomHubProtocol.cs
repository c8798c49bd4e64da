namespace QuorvelGames.Rules;

/// <summary>The room service's hub address and the method names spoken over it, in both directions.</summary>
public static class RoomHubProtocol
{
    /// <summary>Path of the hub below the service's base address.</summary>
    public const string Path = "/rooms";

    /// <summary>Path below the service's base address where a device logs in over plain HTTP (POST, JSON).</summary>
    public const string LoginPath = "/login";

    // Client to service.
    public const string Authenticate = "Authenticate";
    public const string ListRooms = "ListRooms";
    public const string CreateOrJoinRoom = "CreateOrJoinRoom";
    public const string JoinRoom = "JoinRoom";
    public const string Send = "Send";
    public const string LeaveRoom = "LeaveRoom";
    public const string ResumeRoom = "ResumeRoom";

    // Service to client: (roomKey, RoomMessage) and (roomKey).
    public const string RoomMessage = "RoomMessage";
    public const string RoomClosed = "RoomClosed";
}
