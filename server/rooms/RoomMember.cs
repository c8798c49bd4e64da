namespace QuorvelGames.Server;

/// <summary>A connection's stay in a room, and the player it announced (once).</summary>
internal sealed class RoomMember(MemberTicket ticket)
{
    public MemberTicket Ticket { get; } = ticket;

    private long _sent;

    public RoomPlayer? Player { get; set; }

    public void Send(RoomMessage message) => _ = Ticket.Observer.Receive(++_sent, message);

    public void Close() => _ = Ticket.Observer.Closed(++_sent);
}
