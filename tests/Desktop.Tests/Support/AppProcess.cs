using System.Diagnostics;
using QuorvelGames.Server;
using QuorvelGames.Testing;

namespace QuorvelGames.Desktop.Tests;

/// <summary>What a run of the app left behind.</summary>
public sealed record AppRun(int exitCode, string output, string errors)
{
    public override string ToString() => $"exit {exitCode}\n--- stdout\n{output}\n--- stderr\n{errors}";
}

/// <summary>
/// Runs the built app (<c>dotnet Tumbrix.dll</c>, copied beside the tests by the project reference) as
/// a child process with its own data folder and room service address, and only the environment the
/// test gives it, so runs never touch the user's profiles, settings or the default address.
/// </summary>
/// <param name="servesRooms">the address is the app's own room service, which it starts when nothing
/// answers there; otherwise it is another service (<c>--server</c>), and the app starts none</param>
/// <param name="app">the game's assembly, when not the build beside the tests</param>
public sealed class AppProcess(bool servesRooms = false, string? app = null) : IDisposable
{
    /// <summary>A bound on a run, so a hung window fails the test instead of the whole run.</summary>
    private static readonly TimeSpan runLimit = TimeSpan.FromMinutes(2);

    public string dataHome { get; } = Directory.CreateTempSubdirectory("tumbrix-tests-").FullName;

    /// <summary>The room service address of this app's runs: a free loopback port of its own.</summary>
    public Uri serverAddress { get; } = new($"http://127.0.0.1:{FreePort.Next()}");

    private readonly string _app = app ?? Path.Combine(AppContext.BaseDirectory, "Tumbrix.dll");

    public string ProfileFolder(string profile) => Path.Combine(dataHome, "Tumbrix", profile);

    /// <param name="whileRunning">given the app's process id once it has started; the run ends when both it and the app are done</param>
    public async Task<AppRun> RunAsync(IEnumerable<string> args, string? display = null, IDictionary<string, string>? environment = null,
        Func<int, Task>? whileRunning = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataHome,
        };
        start.ArgumentList.Add(_app);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        ChildEnvironment.Reset(start, dataHome);
        if (servesRooms)
            ChildEnvironment.UseRoomService(start, serverAddress);
        else
            start.Environment["TUMBRIX_Server"] = serverAddress.ToString();
        if (display != null)
            start.Environment["DISPLAY"] = display;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            start.Environment[key] = value;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(runLimit);
        try
        {
            if (whileRunning != null)
                await whileRunning(process.Id).WaitAsync(limit.Token);
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the app did not exit within {runLimit.TotalSeconds} s: tumbrix {string.Join(' ', args)}");
        }
        return new AppRun(process.ExitCode, await output, await errors);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataHome, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in the temporary area is harmless.
        }
    }
}
