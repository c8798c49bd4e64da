using Microsoft.AspNetCore.SignalR.Protocol;

namespace QuorvelGames.Server;

/// <summary>
/// Lives on the node that holds the member's connection and pushes what its room sends down that
/// connection, tagged with the client's room key, in the order the room sent it. A room takes it a
/// message and goes on at once: the pushing runs on the thread pool, never inside the room's turn.
/// </summary>
internal sealed class MemberObserver(
    LocalObservers observers, ConnectionSession session, string roomKey, string memberKey, ILogger logger)
    : IRoomMemberObserver, IThreadPoolWorkItem
{
    // Beyond this many early arrivals the missing one is taken as lost, so the stay does not stall.
    private const int MaxEarly = 256;

    private readonly Lock _gate = new();
    private readonly SortedDictionary<long, RoomMessage?> _early = [];

    // In the room's order, waiting to go down the connection; null is the stay's close.
    private readonly Queue<RoomMessage?> _ready = new();

    // The room key and the message going down now: one push at a time, each written before the next
    // begins, so every push can be this one invocation with its message changed.
    private readonly InvocationMessage _push = new(RoomHubProtocol.RoomMessage, [roomKey, null]);
    private bool _pushing;
    private int _generation;
    private long _next = 1;

    public IRoomMemberObserver? Reference { get; set; }

    public Task Receive(int generation, long sequence, RoomMessage message)
    {
        Accept(generation, sequence, message);
        return Task.CompletedTask;
    }

    public Task Closed(int generation, long sequence)
    {
        Accept(generation, sequence, null);
        return Task.CompletedTask;
    }

    public void Execute() => _ = PushReadyAsync();

    private void Accept(int generation, long sequence, RoomMessage? message)
    {
        lock (_gate)
        {
            // The room woke up on another node: it counts afresh, and what its old activation still
            // has on the way is stale.
            if (generation < _generation)
            {
                return;
            }

            if (generation > _generation)
            {
                _generation = generation;
                _early.Clear();
                _next = 1;
            }

            if (sequence == _next)
            {
                _ready.Enqueue(message);
                _next++;
            }
            else if (sequence > _next)
            {
                _early[sequence] = message;
                if (_early.Count > MaxEarly)
                {
                    _next = _early.Keys.First();
                }
            }

            while (_early.Remove(_next, out var next))
            {
                _ready.Enqueue(next);
                _next++;
            }

            if (_pushing || _ready.Count == 0)
            {
                return;
            }

            _pushing = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    private async Task PushReadyAsync()
    {
        while (true)
        {
            RoomMessage? message;
            lock (_gate)
            {
                if (!_ready.TryDequeue(out message))
                {
                    _pushing = false;
                    return;
                }
            }

            try
            {
                await (message is null ? CloseAsync() : PushAsync(message));
            }
            catch (Exception exception)
            {
                logger.PushFailed(session.ConnectionId, exception);
            }
        }
    }

    private ValueTask PushAsync(RoomMessage message)
    {
        if (!OwnsRoomKey())
        {
            return ValueTask.CompletedTask;
        }

        _push.Arguments[1] = session.Identity!.Outbound(message);
        return session.Connection.WriteAsync(_push);
    }

    private async ValueTask CloseAsync()
    {
        var wasCurrent = session.End(memberKey);
        session.Closed(memberKey);
        if (Reference is not null)
        {
            observers.Remove(Reference);
        }

        if (wasCurrent || OwnsRoomKey())
        {
            await session.Connection.WriteAsync(new InvocationMessage(RoomHubProtocol.RoomClosed, [roomKey]));
        }
    }

    // A client may give a later stay the same room key: what is left of this stay must not reach that one.
    private bool OwnsRoomKey() => session.Stay is not { } current || current.MemberKey == memberKey || current.RoomKey != roomKey;
}
