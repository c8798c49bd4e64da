namespace QuorvelGames.RoomClient;

/// <summary>A stay in one room over the client's SignalR link, tagged by its room key.</summary>
internal sealed class SignalRRoomConnection : IRoomConnection
{
    private readonly SignalRMultiplayerClient _client;
    private readonly Lock _gate = new();
    private readonly List<RoomMessage> _early = [];
    private Action<IRoomConnection, RoomMessage>? _handler;
    private volatile bool _connected = true;

    public SignalRRoomConnection(SignalRMultiplayerClient client, string roomKey, string roomId)
    {
        _client = client;
        RoomKey = roomKey;
        RoomId = roomId;
    }

    public string RoomKey { get; }

    public string RoomId { get; }

    public bool IsConnected => _connected;

    public void Send(RoomMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (_connected)
        {
            _client.Enqueue(RoomHubProtocol.Send, RoomKey, message);
        }
    }

    public void Disconnect()
    {
        if (!_connected)
        {
            return;
        }

        _connected = false;
        _client.Forget(this);
        _client.Enqueue(RoomHubProtocol.LeaveRoom, RoomKey);
    }

    public void SetMessageHandler(Action<IRoomConnection, RoomMessage> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        lock (_gate)
        {
            _handler = handler;
            if (_early.Count == 0)
            {
                return;
            }
        }

        // Messages that came before the handler still go out on a thread of the client, and the
        // lock keeps any that arrive meanwhile behind them.
        ThreadPool.QueueUserWorkItem(_ =>
        {
            lock (_gate)
            {
                foreach (var message in _early)
                {
                    Hand(message);
                }

                _early.Clear();
            }
        });
    }

    internal void Deliver(RoomMessage message)
    {
        lock (_gate)
        {
            if (_handler is null || _early.Count > 0)
            {
                _early.Add(message);
                return;
            }

            Hand(message);
        }
    }

    // A faulty handler must not end the client's receive loop (or, on a pool thread, the process).
    private void Hand(RoomMessage message)
    {
        try
        {
            _handler!(this, message);
        }
        catch (Exception exception)
        {
            _client.ReportHandlerFault(exception);
        }
    }

    internal void MarkClosed() => _connected = false;
}
