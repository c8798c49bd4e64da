using System.Diagnostics;

namespace QuorvelGames.Bench;

/// <summary>The service's CPU time and allocated bytes over the load, read from its process.</summary>
internal sealed class ServiceWatch(ServiceProcess service)
{
    private readonly Stopwatch _wall = new();
    private TimeSpan _cpuAtStart;
    private TimeSpan _cpuUsed;
    private Task<long>? _allocatedAtStart;
    private Task<long>? _allocatedAtEnd;

    public void Start()
    {
        _allocatedAtStart = service.AllocatedBytesAsync();
        _cpuAtStart = service.CpuTime();
        _wall.Restart();
    }

    public void Stop()
    {
        _cpuUsed = service.CpuTime() - _cpuAtStart;
        _wall.Stop();
        _allocatedAtEnd = _allocatedAtStart!.ContinueWith(_ => service.AllocatedBytesAsync(), TaskScheduler.Default).Unwrap();
    }

    /// <summary>CPU in percent of one core, and bytes allocated per delivered message.</summary>
    public async Task<(double CpuPct, double AllocPerMessage)> FiguresAsync(long delivered)
    {
        var allocated = await _allocatedAtEnd! - await _allocatedAtStart!;
        return (100 * _cpuUsed.TotalSeconds / _wall.Elapsed.TotalSeconds, allocated / (double)Math.Max(1, delivered));
    }
}
