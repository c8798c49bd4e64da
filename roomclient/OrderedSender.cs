using System.Threading.Channels;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.RoomClient;

/// <summary>One sender for the link: everything leaves in the order the game asked for it, each piece once the one before has finished.</summary>
internal sealed class OrderedSender
{
    private readonly Channel<Func<Task>> _queue = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly ILogger _logger;
    private readonly Task _loop;

    public OrderedSender(ILogger logger)
    {
        _logger = logger;
        _loop = Task.Run(SendLoopAsync);
    }

    /// <summary>False once <see cref="CompleteAsync"/> was called: the work is not queued.</summary>
    public bool TryQueue(Func<Task> work) => _queue.Writer.TryWrite(work);

    /// <summary>Takes no more work and ends once all queued work has run.</summary>
    public Task CompleteAsync()
    {
        _queue.Writer.TryComplete();
        return _loop;
    }

    private async Task SendLoopAsync()
    {
        await foreach (var work in _queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                await work().ConfigureAwait(false);
            }
            catch (Exception exception)
            {
                _logger.LogWarning("A room message could not be sent: {Reason}", exception.Message);
            }
        }
    }
}
