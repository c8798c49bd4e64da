namespace QuorvelGames.Platform;

/// <summary>
/// A stay in one room. Messages that arrive before a handler is set are kept and handed to it
/// when it is set, in arrival order.
/// </summary>
public interface IRoomConnection
{
    string RoomId { get; }

    /// <summary>False once this side disconnected, the room closed it, or the link to the service ended.</summary>
    bool IsConnected { get; }

    /// <summary>Queues the message for the room, in call order; does nothing when not connected.</summary>
    void Send(RoomMessage message);

    /// <summary>Leaves the room after the messages already sent; does nothing when not connected.</summary>
    void Disconnect();

    /// <summary>
    /// Sets the handler called for every incoming room message, on the client's own thread (never the
    /// caller's): it must only hand the message over. Replaces an earlier handler.
    /// </summary>
    void SetMessageHandler(Action<IRoomConnection, RoomMessage> handler);
}
