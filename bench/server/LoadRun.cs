using System.Diagnostics;

namespace QuorvelGames.Bench;

/// <summary>
/// One load on a service, its rooms split evenly over several generator processes (each well under
/// the per-process limit of open files), all told to start at the same moment.
/// </summary>
internal static class LoadRun
{
    /// <summary>Clients one generator holds at most; the machine allows 20,000 open files a process.</summary>
    private const int ClientsPerGenerator = 5000;
    private const int LeastGenerators = 4;

    /// <param name="layout">How a room's members are dealt over <paramref name="addresses"/>.</param>
    /// <param name="duringLoad">Runs from the start of the load, beside it (a node killed mid-run).</param>
    public static async Task<LoadResult> RunAsync(string kind, Uri[] addresses, MemberLayout layout, int rooms, int seconds,
        Action onLoadStart, Action onLoadEnd, Func<Task>? duringLoad = null)
    {
        var joining = Stopwatch.StartNew();
        var count = Math.Max(LeastGenerators, (int)Math.Ceiling(rooms * TurnRoom.Size / (double)ClientsPerGenerator));
        var runTag = "bench-" + Guid.NewGuid().ToString("N")[..8];
        var generators = Enumerable.Range(0, count).Select(g =>
        {
            var first = rooms * g / count;
            var output = Path.Combine(Path.GetTempPath(), $"{runTag}-{kind}-{g}.rooms");
            return GeneratorProcess.Start(new GeneratorJob(kind, addresses, layout, first, (rooms * (g + 1) / count) - first, seconds, runTag, output));
        }).ToList();
        try
        {
            await Task.WhenAll(generators.Select(g => g.ExpectAsync(Generator.Joined)));
            // Set-up time is no figure of the service's, but at scale it says why a run takes long.
            await Console.Error.WriteLineAsync(FormattableString.Invariant(
                $"note: {rooms * TurnRoom.Size} {kind} clients in {count} generators joined in {joining.Elapsed.TotalSeconds:0.#} s"));
            onLoadStart();
            var cpuAtStart = generators.Select(g => g.CpuTime()).ToArray();
            var wall = Stopwatch.StartNew();
            generators.ForEach(g => g.Go());
            var beside = duringLoad?.Invoke() ?? Task.CompletedTask;
            await Task.WhenAll(generators.Select(g => g.ExpectAsync(Generator.Played)));
            onLoadEnd();
            var cpuUsed = generators.Select((g, i) => g.CpuTime() - cpuAtStart[i]).Sum(t => t.TotalSeconds);
            var rssMb = generators.Sum(g => g.ResidentMegabytes());
            var cpuPct = 100 * cpuUsed / wall.Elapsed.TotalSeconds;
            await beside;
            var tallies = (await Task.WhenAll(generators.Select(g => g.TalliesAsync()))).SelectMany(t => t);
            return new LoadResult([.. tallies], count, cpuPct, rssMb);
        }
        finally
        {
            generators.ForEach(g => g.Dispose());
        }
    }
}

/// <summary>What a load's rooms did, and what its generators took of the machine over the load (CPU in percent of one core).</summary>
internal sealed record LoadResult(RoomTally[] Rooms, int Generators, double GeneratorCpuPct, double GeneratorRssMb);
