using Microsoft.AspNetCore.SignalR;

namespace QuorvelGames.Server;

/// <summary>
/// A connection's room messages on their way to its room, one at a time in the order they came. The
/// hub hands a message over and its call ends at once, instead of holding the connection's calls
/// until the room has it; a leave waits until what was sent before it has reached the room.
/// </summary>
internal sealed class RoomOutbox(ConnectionSession session, bool oneNode, IHubContext<RoomHub> hub, ILogger logger)
{
    // The connection's rate limit keeps this far off; it bounds what a room that does not answer can pile up.
    public const int MaxWaiting = 256;

    private readonly Lock _gate = new();
    private readonly Queue<(RoomStay Stay, RoomMessage Message)> _waiting = new();
    private bool _sending;
    private TaskCompletionSource? _drained;

    /// <summary>False when too much is waiting already: the message is dropped.</summary>
    public bool Post(RoomStay stay, RoomMessage message)
    {
        lock (_gate)
        {
            if (_waiting.Count >= MaxWaiting)
            {
                return false;
            }

            _waiting.Enqueue((stay, message));
            if (_sending)
            {
                return true;
            }

            _sending = true;
        }

        _ = SendWaitingAsync();
        return true;
    }

    /// <summary>Completes once everything posted so far has reached its room, or its room was given up.</summary>
    public Task DrainedAsync()
    {
        lock (_gate)
        {
            if (!_sending)
            {
                return Task.CompletedTask;
            }

            _drained ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return _drained.Task;
        }
    }

    // One loop for the sending and its faults: an await more per message would cost each an allocation.
    private async Task SendWaitingAsync()
    {
        while (true)
        {
            (RoomStay Stay, RoomMessage Message) next;
            lock (_gate)
            {
                if (!_waiting.TryDequeue(out next))
                {
                    _sending = false;
                    _drained?.SetResult();
                    _drained = null;
                    return;
                }
            }

            var (stay, message) = next;
            try
            {
                // On one node the room cannot be out of reach: the message goes one way, and the loop
                // carries on at once.
                await (oneNode ? stay.Room.Tell(stay.MemberKey, message) : stay.Room.Post(stay.MemberKey, message));
                continue;
            }
            catch (Exception exception) when (RoomDelivery.PassingFault(exception))
            {
                logger.DeliveryRetried(stay.RoomId, exception.GetType().Name);
            }
            catch (Exception exception)
            {
                logger.PostFailed(stay.RoomId, exception);
                continue;
            }

            await PostAgainAsync(stay, message);
        }
    }

    private async Task PostAgainAsync(RoomStay stay, RoomMessage message)
    {
        try
        {
            if (!await RoomDelivery.PostAgainAsync(stay.Room, stay.MemberKey, message, logger))
            {
                await RoomLostNotice.SendAsync(hub, session, stay);
            }
        }
        catch (Exception exception)
        {
            logger.PostFailed(stay.RoomId, exception);
        }
    }
}
