using System.Diagnostics;
using System.Globalization;

namespace QuorvelGames.Bench;

/// <summary>A service host in a child process, with its resident memory and CPU time read from /proc.</summary>
internal sealed class ServiceProcess : IAsyncDisposable
{
    private readonly Process _process;

    private ServiceProcess(Process process, int port)
    {
        _process = process;
        Address = new Uri($"http://127.0.0.1:{port}");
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
        foreach (var arg in new[] { typeof(ServiceProcess).Assembly.Location, "server", "--host", kind, "--port", port.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        // Both services run as a server would: with the server garbage collector.
        start.Environment["DOTNET_gcServer"] = "1";
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line == BenchHosts.Ready)
            {
                _ = process.StandardOutput.ReadToEndAsync();
                return new ServiceProcess(process, port);
            }
        }

        throw new InvalidOperationException($"the {kind} host ended before it was ready");
    }

    public double ResidentMegabytes()
    {
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
            }
        }

        return 0;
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
