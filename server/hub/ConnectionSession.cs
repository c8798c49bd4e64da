namespace QuorvelGames.Server;

/// <summary>What the hub knows about one SignalR connection.</summary>
internal sealed class ConnectionSession(string connectionId, string address, MessageRateLimiter limiter)
{
    private readonly Lock _gate = new();
    private RoomStay? _stay;

    public string ConnectionId { get; } = connectionId;

    public string Address { get; } = address;

    public MessageRateLimiter Limiter { get; } = limiter;

    /// <summary>Set once an authentication on this connection succeeded.</summary>
    public (string UserId, string UserName)? Identity { get; set; }

    public RoomStay? Stay
    {
        get
        {
            lock (_gate)
            {
                return _stay;
            }
        }
    }

    public void Begin(RoomStay stay)
    {
        lock (_gate)
        {
            _stay = stay;
        }
    }

    /// <summary>Ends the stay if it is still the current one; true when it was.</summary>
    public bool End(string memberKey)
    {
        lock (_gate)
        {
            if (_stay?.MemberKey != memberKey)
            {
                return false;
            }

            _stay = null;
            return true;
        }
    }
}
