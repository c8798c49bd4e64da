/*
 * Takes CPU readings at Start and Stop and divides their difference by the wall time between, so
 * CpuPercents is meaningful only after both.
 */
using System.Diagnostics;

namespace QuorvelGames.Bench;

/// <summary>Each node's CPU over the load, in percent of one core.</summary>
internal sealed class NodeWatch(BenchCluster cluster)
{
    private readonly Stopwatch _wall = new();
    private TimeSpan[] _atStart = [];
    private TimeSpan[] _used = [];

    public void Start()
    {
        _atStart = cluster.CpuTimes();
        _wall.Restart();
    }

    public void Stop()
    {
        _used = [.. cluster.CpuTimes().Zip(_atStart, (now, then) => now - then)];
        _wall.Stop();
    }

    /// <summary>
    /// 15 CPU seconds over 10 s give 150, one and a half cores.
    /// </summary>
    public double[] CpuPercents() => [.. _used.Select(u => 100 * u.TotalSeconds / _wall.Elapsed.TotalSeconds)];
}
