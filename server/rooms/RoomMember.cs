namespace QuorvelGames.Server;

/// <summary>
/// A connection's stay in a room, and the player it announced (once). Every delivery to the member
/// is watched: one that fails is reported to the room, which then lets the member go.
/// </summary>
internal sealed class RoomMember(MemberTicket ticket, int generation, Action<RoomMember, Exception> lost)
{
    private readonly Action<RoomMember, Exception> _lost = lost;
    private long _sent;

    public MemberTicket Ticket { get; } = ticket;

    public RoomPlayer? Player { get; set; }

    /// <summary>Removes the member if it has not announced itself in time; disposed once it has.</summary>
    public ITimer? AnnounceDeadline { get; set; }

    public void Send(RoomMessage message) => Watch(Ticket.Observer.Receive(generation, ++_sent, message));

    public void Close()
    {
        AnnounceDeadline?.Dispose();
        Watch(Ticket.Observer.Closed(generation, ++_sent));
    }

    // The report runs on the room's own scheduler (the current one when a grain sends), so it may touch room state.
    private void Watch(Task delivery)
    {
        if (delivery.IsCompletedSuccessfully)
        {
            return;
        }

        _ = delivery.ContinueWith(
            static (failed, state) =>
            {
                var member = (RoomMember)state!;
                member._lost(member, failed.Exception!.GetBaseException());
            },
            this, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Current);
    }
}
