namespace QuorvelGames.Server;

/// <summary>Room rules that an operator may tune.</summary>
public sealed class RoomRuleOptions
{
    /// <summary>How long a public room waits for more members before it starts.</summary>
    public int PublicWaitSeconds { get; set; } = 15;

    /// <summary>How long a member may stay in a room without announcing its player; it takes no seat meanwhile.</summary>
    public int AnnounceSeconds { get; set; } = 5;

    /// <summary>How long a member whose node died keeps its seat while its device comes back through another node.</summary>
    public int GraceSeconds { get; set; } = 30;

    /// <summary>Sustained hub calls per second that one connection may make.</summary>
    public double MessagesPerSecond { get; set; } = 10;

    /// <summary>Hub calls one connection may make at once above the sustained rate.</summary>
    public int MessageBurst { get; set; } = 20;
}
