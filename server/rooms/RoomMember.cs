namespace QuorvelGames.Server;

/// <summary>
/// A connection's stay in a room, and the player it announced (once). Every delivery to the member
/// is watched: one that fails is reported to the room. A member whose node died is away: what the
/// room sends meanwhile is kept for it, in order, until it comes back on another node or its grace
/// period ends.
/// </summary>
internal sealed class RoomMember(MemberTicket ticket, int generation, LocalObservers observers, Action<RoomMember, Exception> lost)
{
    private readonly Action<RoomMember, Exception> _lost = lost;

    // Sent but not yet known to have arrived: if the member goes away, these are what it may have missed.
    private readonly Dictionary<long, RoomMessage> _unconfirmed = [];
    private List<RoomMessage>? _missed;
    private long _sent;

    public MemberTicket Ticket { get; private set; } = ticket;

    public RoomPlayer? Player { get; set; }

    /// <summary>Removes the member if it has not announced itself in time; disposed once it has.</summary>
    public ITimer? AnnounceDeadline { get; set; }

    /// <summary>While away: lets the member go when its grace period ends.</summary>
    public ITimer? GraceDeadline { get; private set; }

    public bool Away => _missed is not null;

    public void Send(RoomMessage message)
    {
        if (_missed is not null)
        {
            _missed.Add(message);
            return;
        }

        var sequence = ++_sent;
        var delivery = observers.Resolve(Ticket.Observer).Receive(generation, sequence, message);
        if (!delivery.IsCompletedSuccessfully)
        {
            _unconfirmed[sequence] = message;
            Watch(delivery, sequence);
        }
    }

    public void Close()
    {
        AnnounceDeadline?.Dispose();
        GraceDeadline?.Dispose();
        if (_missed is null)
        {
            Watch(observers.Resolve(Ticket.Observer).Closed(generation, ++_sent), sequence: 0);
        }
    }

    /// <summary>The member's connection is out of reach; <paramref name="grace"/> ends the wait for its return.</summary>
    public void GoAway(ITimer grace)
    {
        _missed ??= [.. _unconfirmed.OrderBy(pair => pair.Key).Select(pair => pair.Value)];
        _unconfirmed.Clear();
        GraceDeadline?.Dispose();
        GraceDeadline = grace;
    }

    /// <summary>The member is back through another connection: it hears what it missed, in order, then the rest.</summary>
    public void Return(MemberTicket ticket)
    {
        var missed = _missed ?? [];
        GraceDeadline?.Dispose();
        GraceDeadline = null;
        _missed = null;
        _unconfirmed.Clear();
        Ticket = ticket;
        _sent = 0;
        foreach (var message in missed)
        {
            Send(message);
        }
    }

    // The report runs on the room's own scheduler (the current one when a grain sends), so it may touch
    // room state. A failure on the way to a connection the member has since left behind is no news.
    private void Watch(Task delivery, long sequence)
    {
        if (delivery.IsCompletedSuccessfully)
        {
            return;
        }

        _ = delivery.ContinueWith(
            static (done, state) =>
            {
                var (member, ticket, sequence) = ((RoomMember, MemberTicket, long))state!;
                if (member.Ticket != ticket)
                {
                    return;
                }

                if (done.IsCompletedSuccessfully)
                {
                    member._unconfirmed.Remove(sequence);
                }
                else if (!member.Away)
                {
                    member._lost(member, done.Exception?.GetBaseException() ?? new TaskCanceledException());
                }
            },
            (this, Ticket, sequence), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Current);
    }
}
