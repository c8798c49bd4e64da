using Microsoft.AspNetCore.SignalR;

namespace QuorvelGames.Server;

/// <summary>
/// Lives on the node that holds the member's connection and pushes what its room sends down that
/// connection, tagged with the client's room key, in the order the room sent it.
/// </summary>
internal sealed class MemberObserver(IHubContext<RoomHub> hub, IGrainFactory grains, ConnectionSession session, string roomKey, string memberKey)
    : IRoomMemberObserver
{
    // Beyond this many early arrivals the missing one is taken as lost, so the stay does not stall.
    private const int MaxEarly = 256;

    private readonly SemaphoreSlim _gate = new(1, 1);
    private readonly SortedDictionary<long, RoomMessage?> _early = [];
    private int _generation;
    private long _next = 1;

    public IRoomMemberObserver? Reference { get; set; }

    public Task Receive(int generation, long sequence, RoomMessage message) => AcceptAsync(generation, sequence, message);

    public Task Closed(int generation, long sequence) => AcceptAsync(generation, sequence, null);

    private async Task AcceptAsync(int generation, long sequence, RoomMessage? message)
    {
        await _gate.WaitAsync();
        try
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

            _early[sequence] = message;
            if (_early.Count > MaxEarly)
            {
                _next = _early.Keys.First();
            }

            while (_early.Remove(_next, out var next))
            {
                _next++;
                await (next is null ? CloseAsync() : PushAsync(next));
            }
        }
        finally
        {
            _gate.Release();
        }
    }

    private Task PushAsync(RoomMessage message) =>
        OwnsRoomKey()
            ? hub.Clients.Client(session.ConnectionId).SendAsync(RoomHubProtocol.RoomMessage, roomKey, session.Identity!.Outbound(message))
            : Task.CompletedTask;

    private async Task CloseAsync()
    {
        var wasCurrent = session.End(memberKey);
        session.Closed(memberKey);
        if (Reference is not null)
        {
            grains.DeleteObjectReference<IRoomMemberObserver>(Reference);
        }

        if (wasCurrent || OwnsRoomKey())
        {
            await hub.Clients.Client(session.ConnectionId).SendAsync(RoomHubProtocol.RoomClosed, roomKey);
        }
    }

    // A client may give a later stay the same room key: what is left of this stay must not reach that one.
    private bool OwnsRoomKey() => session.Stay is not { } current || current.MemberKey == memberKey || current.RoomKey != roomKey;
}
