using System.Diagnostics;
using System.Globalization;
using System.Threading.Channels;

namespace QuorvelGames.Bench;

/// <summary>A service host in a child process, with its resident memory and CPU time read from /proc.</summary>
internal sealed class ServiceProcess : IAsyncDisposable
{
    private readonly Process _process;
    private readonly Channel<long> _answers = Channel.CreateUnbounded<long>();

    private ServiceProcess(Process process, int port)
    {
        _process = process;
        Address = new Uri($"http://127.0.0.1:{port}");
        _ = Task.Run(ReadOutputAsync);
    }

    public Uri Address { get; }

    public static async Task<ServiceProcess> StartAsync(string kind)
    {
        var port = QuorvelGames.Server.FreePort.Next();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Both services run with the room service's own runtime settings (its garbage collector's above all).
        var bench = typeof(ServiceProcess).Assembly.Location;
        var settings = Path.Combine(Path.GetDirectoryName(bench)!, "QuorvelGames.Server.runtimeconfig.json");
        foreach (var arg in new[] { "exec", "--runtimeconfig", settings, bench, "server", "--host", kind, "--port", port.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line == BenchHosts.Ready)
            {
                return new ServiceProcess(process, port);
            }
        }

        throw new InvalidOperationException($"the {kind} host ended before it was ready");
    }

    // The output is read all the time, so the service never waits on a full pipe; what it says besides
    // the answers (its warnings) goes on to the bench's error output.
    private async Task ReadOutputAsync()
    {
        while (await _process.StandardOutput.ReadLineAsync() is { } line)
        {
            if (long.TryParse(line, CultureInfo.InvariantCulture, out var bytes))
            {
                _answers.Writer.TryWrite(bytes);
            }
            else
            {
                await Console.Error.WriteLineAsync("service: " + line);
            }
        }
    }

    public double ResidentMegabytes() => ResidentMegabytesOf(_process.Id);

    public static double ResidentMegabytesOf(int processId)
    {
        foreach (var line in File.ReadLines($"/proc/{processId}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
            }
        }

        return 0;
    }

    /// <summary>The bytes the service's process has allocated since it started.</summary>
    public async Task<long> AllocatedBytesAsync()
    {
        await _process.StandardInput.WriteLineAsync(BenchHosts.Allocated);
        await _process.StandardInput.FlushAsync();
        return await _answers.Reader.ReadAsync();
    }

    public TimeSpan CpuTime()
    {
        _process.Refresh();
        return _process.TotalProcessorTime;
    }

    public async ValueTask DisposeAsync()
    {
        _process.StandardInput.Close();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await _process.WaitForExitAsync(patience.Token);
        }
        catch (OperationCanceledException)
        {
            _process.Kill(entireProcessTree: true);
        }

        _process.Dispose();
    }
}
