using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace QuorvelGames.Server.Tests;

/// <summary>
/// One node of a room service cluster in a process of its own, started from this build with only the
/// settings the test gives it, so it can be killed the way a machine dies.
/// </summary>
public sealed class NodeProcess : IAsyncDisposable
{
    private const string Listening = "Room service listening on ";
    private readonly Process _process;
    private readonly StringBuilder _output;

    private NodeProcess(Process process, StringBuilder output, Uri address)
    {
        _process = process;
        _output = output;
        Address = address;
    }

    public Uri Address { get; }

    public int ProcessId => _process.Id;

    /// <summary>What the node printed so far, for a failing test's message.</summary>
    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <param name="arguments">Further command-line arguments, as they are.</param>
    public static Task<NodeProcess> StartAsync(IReadOnlyDictionary<string, string> settings, params string[] arguments) =>
        StartAsync(settings, new Dictionary<string, string>(), arguments);

    /// <param name="environment">Variables the node gets beside the few it always has (runtime settings, for example).</param>
    /// <param name="arguments">Further command-line arguments, as they are.</param>
    public static async Task<NodeProcess> StartAsync(IReadOnlyDictionary<string, string> settings,
        IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(RoomService).Assembly.Location);
        foreach (var (key, value) in settings)
        {
            start.ArgumentList.Add($"--{RoomServiceOptions.Section}:{key}");
            start.ArgumentList.Add(value);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Nothing of the user's environment: no TUMBRIX_ or RoomService__ settings, no ASP.NET Core ones.
        var keep = new[] { "PATH", "HOME", "DOTNET_ROOT", "TMPDIR" };
        foreach (var name in start.Environment.Keys.ToList())
        {
            if (!keep.Contains(name))
            {
                start.Environment.Remove(name);
            }
        }

        start.Environment["DOTNET_NOLOGO"] = "1";
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        var output = new StringBuilder();
        var address = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) => Record(output, e.Data, address);
        process.ErrorDataReceived += (_, e) => Record(output, e.Data, address);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _ = process.WaitForExitAsync().ContinueWith(_ => address.TrySetException(
            new InvalidOperationException("the node ended before it listened:\n" + output)), TaskScheduler.Default);
        try
        {
            return new NodeProcess(process, output, await address.Task.WaitAsync(TimeSpan.FromSeconds(60)));
        }
        catch
        {
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw;
        }
    }

    /// <summary>Ends the node at once, with no goodbye to the cluster, as kill -9 does.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            // SIGTERM stops the service gracefully: its silo leaves the cluster in order.
            Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)])?.WaitForExit();
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            try
            {
                await _process.WaitForExitAsync(patience.Token);
            }
            catch (OperationCanceledException)
            {
                Kill();
            }
        }

        _process.Dispose();
    }

    private static void Record(StringBuilder output, string? line, TaskCompletionSource<Uri> address)
    {
        if (line is null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }

        if (line.StartsWith(Listening, StringComparison.Ordinal))
        {
            address.TrySetResult(new Uri(line[Listening.Length..]));
        }
    }
}
