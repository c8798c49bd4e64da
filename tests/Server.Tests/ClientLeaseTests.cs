/*
 * Starts a service on a folder with two lease files: one rewritten every 200 ms, the other last
 * written five minutes ago. The service must delete the old one, keep running beside the fresh one
 * and shut down by itself once that is gone.
 */
namespace QuorvelGames.Server.Tests;

/// <summary>A service with a lease folder runs for the programs that hold fresh leases there, and no longer.</summary>
public sealed class ClientLeaseTests : IDisposable
{
    private readonly string _leases = Directory.CreateTempSubdirectory("tumbrix-leases-").FullName;

    [Fact]
    public async Task The_service_outlives_a_crashed_programs_stale_lease_while_one_is_touched_and_stops_once_that_one_is_gone()
    {
        var held = Path.Combine(_leases, "window.lease");
        var crashed = Path.Combine(_leases, "crashed.lease");
        await File.WriteAllTextAsync(crashed, "");
        File.SetLastWriteTimeUtc(crashed, DateTime.UtcNow.AddMinutes(-5));
        // Touched as a running program does, from before the service starts.
        using var leaving = new CancellationTokenSource();
        var touching = Task.Run(async () =>
        {
            while (!leaving.IsCancellationRequested)
            {
                await File.WriteAllTextAsync(held, "");
                await Task.Delay(200);
            }
        });
        await using var service = await TestService.StartAsync(o =>
        {
            o.ClientLeaseDirectory = _leases;
            o.ClientLeaseSeconds = 3;
        });
        var stopped = service.Service.WaitForShutdownAsync();

        // Seven seconds is more than twice the 3 s lease, so a service that missed the rewrites
        // would have stopped by now.
        await Task.Delay(TimeSpan.FromSeconds(7));
        Assert.False(stopped.IsCompleted, "the service stopped while a program held a fresh lease");
        Assert.False(File.Exists(crashed), "the stale lease was left in place");

        // The writer must have ended before the file is deleted, or its last write could create
        // the lease again and keep the service alive.
        await leaving.CancelAsync();
        await touching;
        File.Delete(held);
        await stopped.WaitAsync(TimeSpan.FromSeconds(20));
    }

    public void Dispose() => Directory.Delete(_leases, recursive: true);
}
