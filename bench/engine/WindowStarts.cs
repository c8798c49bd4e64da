using System.Diagnostics;
using QuorvelGames.Testing;

namespace QuorvelGames.Bench;

/// <summary>
/// Starts the app's window one run after another on an X server of its own with nothing else
/// connected, which resets whenever its last client leaves (Xvfb's default): the case where a start
/// raced the reset and died.
/// </summary>
internal static class WindowStarts
{
    /// <summary>How many of <paramref name="starts"/> runs did not end cleanly.</summary>
    public static async Task<int> CountCrashesAsync(int starts)
    {
        using var xvfb = await XvfbServer.StartAsync();
        var dataHome = Directory.CreateTempSubdirectory("tumbrix-bench-starts-").FullName;
        try
        {
            var crashes = 0;
            for (var i = 0; i < starts; i++)
                if (await RunAsync(xvfb.display, dataHome) != 0)
                    crashes++;
            return crashes;
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }

    private static async Task<int> RunAsync(string display, string dataHome)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Another room service than the app's own, on a free port: these runs start none.
        string[] args = [Path.Combine(AppContext.BaseDirectory, "Tumbrix.dll"), "--frames", "1", "--server", $"http://127.0.0.1:{QuorvelGames.Server.FreePort.Next()}"];
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        ChildEnvironment.Reset(start, dataHome);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        await Task.WhenAll(output, errors);
        return process.ExitCode;
    }
}
