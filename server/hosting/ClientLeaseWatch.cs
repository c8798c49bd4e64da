using Microsoft.Extensions.Options;

namespace QuorvelGames.Server;

/// <summary>
/// Stops the service once no program holds a fresh lease in the lease folder. A program writes its
/// lease file while it runs and touches it every few seconds; one that ended removes it, and one
/// that crashed leaves it to grow stale, when the watch removes it.
/// </summary>
internal sealed class ClientLeaseWatch(IOptions<RoomServiceOptions> options, IHostApplicationLifetime lifetime, ILogger<ClientLeaseWatch> logger)
    : BackgroundService
{
    private static readonly TimeSpan checkEvery = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var folder = options.Value.ClientLeaseDirectory;
        var fresh = TimeSpan.FromSeconds(options.Value.ClientLeaseSeconds);
        using var timer = new PeriodicTimer(checkEvery);
        var emptyChecks = 0;
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            emptyChecks = AnyFresh(folder, fresh) ? 0 : emptyChecks + 1;
            // Twice in a row, so a program taking its lease just as the last one leaves keeps the service.
            if (emptyChecks < 2)
                continue;
            logger.NoLeaseLeft(folder);
            lifetime.StopApplication();
            return;
        }
    }

    /// <summary>Whether a lease is fresh; stale ones are removed on the way.</summary>
    private static bool AnyFresh(string folder, TimeSpan fresh)
    {
        var any = false;
        try
        {
            foreach (var lease in new DirectoryInfo(folder).EnumerateFiles("*.lease"))
            {
                if (DateTime.UtcNow - lease.LastWriteTimeUtc < fresh)
                    any = true;
                else
                    lease.Delete();
            }
        }
        catch (DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lease that vanished while being read; the next check sees the folder as it is.
            return true;
        }
        return any;
    }
}
