using Microsoft.AspNetCore.SignalR;

namespace QuorvelGames.Server;

/// <summary>What the hub knows about one SignalR connection.</summary>
internal sealed class ConnectionSession
{
    private readonly Lock _gate = new();
    private readonly HashSet<RoomStay> _closing = [];
    private RoomStay? _stay;
    private long _stays;
    private bool _ended;

    public ConnectionSession(HubConnectionContext connection, string address, MessageRateLimiter limiter, bool oneNode, IHubContext<RoomHub> hub, ILogger logger)
    {
        Connection = connection;
        ConnectionId = connection.ConnectionId;
        Address = address;
        Limiter = limiter;
        Outbox = new RoomOutbox(this, oneNode, hub, logger);
    }

    /// <summary>SignalR's connection, to which the member's room messages are written.</summary>
    public HubConnectionContext Connection { get; }

    public string ConnectionId { get; }

    public string Address { get; }

    public MessageRateLimiter Limiter { get; }

    /// <summary>The connection's messages on their way to its rooms.</summary>
    public RoomOutbox Outbox { get; }

    /// <summary>Ends the connection unless it has logged in by then.</summary>
    public ITimer? LoginDeadline { get; set; }

    /// <summary>Set once an authentication on this connection succeeded.</summary>
    public MemberIdentity? Identity { get; set; }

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

    /// <summary>True once the connection has gone: nothing may begin on it any more.</summary>
    public bool Ended
    {
        get
        {
            lock (_gate)
            {
                return _ended;
            }
        }
    }

    /// <summary>
    /// A key no other stay of any connection ever had, so a late close of an earlier stay can only
    /// ever end that stay, even when the client reuses its room key.
    /// </summary>
    public string NextMemberKey()
    {
        lock (_gate)
        {
            return $"{ConnectionId}/{++_stays}";
        }
    }

    /// <summary>Makes the stay current; false when the connection has already gone.</summary>
    public bool Begin(RoomStay stay)
    {
        lock (_gate)
        {
            if (_ended)
            {
                return false;
            }

            _stay = stay;
            return true;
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

            _closing.Add(_stay);
            _stay = null;
            return true;
        }
    }

    /// <summary>
    /// The room has sent the stay's close. Until then an ended stay keeps its observer referenced,
    /// so that close can still be delivered.
    /// </summary>
    public void Closed(string memberKey)
    {
        lock (_gate)
        {
            _closing.RemoveWhere(stay => stay.MemberKey == memberKey);
        }
    }

    /// <summary>The connection has gone: returns the stay it was in, which the caller must leave.</summary>
    public RoomStay? EndConnection()
    {
        lock (_gate)
        {
            _ended = true;
            var stay = _stay;
            if (stay is not null)
            {
                _closing.Add(stay);
            }

            _stay = null;
            return stay;
        }
    }
}
