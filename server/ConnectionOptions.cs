namespace QuorvelGames.Server;

/// <summary>How many hub connections the service holds, and how long it waits on a quiet one.</summary>
public sealed class ConnectionOptions
{
    /// <summary>Hub connections one address may hold at once; more are refused with 503 before the upgrade.</summary>
    public int MaxPerAddress { get; set; } = 16;

    /// <summary>Hub connections the node holds at once, from every address together.</summary>
    public int MaxTotal { get; set; } = 10_000;

    /// <summary>How long a connection may stay without logging in before it is ended.</summary>
    public int LoginSeconds { get; set; } = 10;

    /// <summary>How long a new connection may take over the SignalR handshake.</summary>
    public int HandshakeSeconds { get; set; } = 15;

    /// <summary>How often the service pings each connection, so clients can tell the link is alive.</summary>
    public int KeepAliveSeconds { get; set; } = 15;

    /// <summary>A connection from which nothing (not even a ping) arrives for this long is ended.</summary>
    public int ClientTimeoutSeconds { get; set; } = 30;
}
