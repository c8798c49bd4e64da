namespace QuorvelGames.Server;

/// <summary>A started room service; disposing it stops it (its silo leaves the cluster gracefully).</summary>
public sealed class RunningRoomService(WebApplication app, Uri address) : IAsyncDisposable
{
    /// <summary>The address it listens on, for example http://127.0.0.1:7077/.</summary>
    public Uri Address { get; } = address;

    public IServiceProvider Services => app.Services;

    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => app.WaitForShutdownAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
