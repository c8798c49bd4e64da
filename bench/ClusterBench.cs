using System.Diagnostics;

namespace QuorvelGames.Bench;

/// <summary>
/// The rooms spread over several nodes on this machine: once with development clustering and the
/// rooms in memory only, once with Redis membership and room storage, killing one node halfway
/// through the second run. Prints one figure a line as <c>name: value</c>.
/// </summary>
internal static class ClusterBench
{
    public static async Task RunAsync(int nodes, int rooms, int seconds)
    {
        ServerBench.Print("rooms", rooms);
        ServerBench.Print("nodes", nodes);
        await using (var memory = await BenchCluster.StartAsync(nodes, redisStorage: false))
        {
            Report("memory_", LoadFigures.Of(await RunAsync(memory, rooms, seconds, "memory_", kill: false), seconds));
        }

        await using var redis = await BenchCluster.StartAsync(nodes, redisStorage: true);
        // The node killed is the last: the rooms whose members it held are left out of the counts.
        var killed = nodes - 1;
        var killMs = seconds * 1000 / 2f;
        var tallies = await RunAsync(redis, rooms, seconds, "storage_", kill: true);
        bool LeftOut(int room) => room % nodes == killed;
        var kept = tallies.Where(t => !LeftOut(t.Room)).ToArray();
        var beforeKill = kept.Select(t => t with { Deliveries = [.. t.Deliveries.Where(d => d.Second < seconds / 2)] }).ToArray();
        var figures = LoadFigures.Of(beforeKill, seconds / 2);
        ServerBench.Print("storage_p50_ms", figures.P50Ms);
        ServerBench.Print("storage_p99_ms", figures.P99Ms);
        ServerBench.Print("storage_max_ms", figures.MaxMs);
        ServerBench.PrintSeries("storage_p99_by_second", LoadFigures.Of(kept, seconds).P99BySecond);
        var whole = LoadFigures.Of(kept, seconds);
        ServerBench.Print("kill_lost", whole.Lost);
        ServerBench.Print("kill_duplicated", whole.Duplicated);
        ServerBench.Print("kill_out_of_order", whole.OutOfOrder);
        ServerBench.Print("kill_refused", whole.Refused);
        var recovery = Recovery.Of(tallies, LeftOut, killMs);
        ServerBench.Print("rooms_left_out", recovery.RoomsLeftOut);
        ServerBench.Print("recovery_s", recovery.RecoverySeconds);
        ServerBench.Print("rooms_delayed", recovery.RoomsDelayed);
        ServerBench.Print("rooms_stalled", recovery.RoomsStalled);
    }

    private static async Task<RoomTally[]> RunAsync(BenchCluster cluster, int rooms, int seconds, string prefix, bool kill)
    {
        var cpuAtStart = TimeSpan.Zero;
        var cpuUsed = TimeSpan.Zero;
        var wall = new Stopwatch();
        var tallies = await LoadRun.RunAsync("room", cluster.Addresses, rooms, seconds,
            () => { cpuAtStart = cluster.CpuTime(); wall.Restart(); },
            () => { if (!kill) { cpuUsed = cluster.CpuTime() - cpuAtStart; } wall.Stop(); },
            kill ? async () =>
            {
                await Task.Delay(TimeSpan.FromSeconds(seconds / 2.0));
                cpuUsed = cluster.CpuTime() - cpuAtStart;
                cluster.Kill(cluster.Addresses.Length - 1);
            } : null);
        var loadSeconds = kill ? seconds / 2.0 : wall.Elapsed.TotalSeconds;
        ServerBench.Print(prefix + "server_cpu_pct", 100 * cpuUsed.TotalSeconds / loadSeconds);
        ServerBench.Print(prefix + "server_rss_mb", cluster.ResidentMegabytes());
        return tallies;
    }

    private static void Report(string prefix, LoadFigures figures)
    {
        ServerBench.Print(prefix + "p50_ms", figures.P50Ms);
        ServerBench.Print(prefix + "p99_ms", figures.P99Ms);
        ServerBench.Print(prefix + "max_ms", figures.MaxMs);
        ServerBench.Print(prefix + "lost", figures.Lost);
        ServerBench.Print(prefix + "duplicated", figures.Duplicated);
        ServerBench.Print(prefix + "out_of_order", figures.OutOfOrder);
        ServerBench.PrintSeries(prefix + "p99_by_second", figures.P99BySecond);
    }
}
