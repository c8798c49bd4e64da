using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using QuorvelGames.Testing;

namespace QuorvelGames.Tests.Online;

/// <summary>
/// Another device: the game in a child process (the GameClient program) played by autoplay, since
/// the game's run-long instances allow one game per process. Its output lines are collected as they come.
/// </summary>
public sealed class ChildDevice : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly string _folder = Directory.CreateTempSubdirectory("tumbrix-device-").FullName;

    public ChildDevice(LoopbackRoomService service, string autoplay, string deviceId, int seed = 7)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GameClient.dll"));
        string[] options =
        [
            "--server", service.address.ToString(), "--folder", _folder, "--device", deviceId, "--autoplay", autoplay,
            "--password", LoopbackRoomService.password, "--game-id", LoopbackRoomService.gameId,
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
        ];
        foreach (var option in options)
            start.ArgumentList.Add(option);
        ChildEnvironment.Reset(start, _folder);
        _process = Process.Start(start) ?? throw new InvalidOperationException("the game client did not start");
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
                _lines.Add(e.Data);
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                errors.Add(e.Data);
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public List<string> lines { get; } = [];
    public ConcurrentBag<string> errors { get; } = [];

    /// <summary>The rest of the first output line that begins with <paramref name="prefix"/>.</summary>
    public string WaitForLine(string prefix, double seconds = 60)
    {
        var seen = lines.Find(l => l.StartsWith(prefix, StringComparison.Ordinal));
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (seen == null)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !_lines.TryTake(out var line, left))
                throw new TimeoutException($"the child device printed no '{prefix}' within {seconds} s; it printed: {string.Join(" | ", lines)} {string.Join(" | ", errors)}");
            lines.Add(line);
            if (line.StartsWith(prefix, StringComparison.Ordinal))
                seen = line;
        }
        return seen[prefix.Length..];
    }

    /// <summary>The device leaves the room and ends, as a player closing the app after the result.</summary>
    public int Quit()
    {
        _process.StandardInput.Close();
        if (!_process.WaitForExit(TimeSpan.FromSeconds(20)))
            _process.Kill(entireProcessTree: true);
        return _process.ExitCode;
    }

    /// <summary>The device is gone at once, its connection with it.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
        _lines.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
