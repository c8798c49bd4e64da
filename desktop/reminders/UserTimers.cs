using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace QuorvelGames.Desktop;

/// <summary>
/// Transient timers of the user's systemd, which start a command at a local date and time even while
/// the game is closed, and again on every repeat. The command is passed word by word, never through a shell.
/// </summary>
internal sealed class UserTimers(string systemdRun = "systemd-run", string systemctl = "systemctl")
{
    private static readonly TimeSpan commandTime = TimeSpan.FromSeconds(15);

    /// <summary>Arms <paramref name="unit"/>; null when it is armed, else why not.</summary>
    public Task<string?> ArmAsync(string unit, DateTime fireTime, TimeSpan repeat, IReadOnlyList<string> command,
        IReadOnlyDictionary<string, string> environment)
    {
        List<string> args = ["--user", "--unit=" + unit, "--description=Tumbrix reminder", "--collect",
            "--timer-property=AccuracySec=1s", "--timer-property=Persistent=true", "--on-calendar=" + Calendar(fireTime, repeat)];
        // A repeat of whole days is the calendar itself; another one counts from each start.
        if (repeat.TotalDays != Math.Floor(repeat.TotalDays))
            args.Add("--timer-property=OnUnitActiveSec=" + (long)repeat.TotalSeconds + "s");
        foreach (var (name, value) in environment)
            args.Add("--setenv=" + name + "=" + value);
        args.Add("--");
        args.AddRange(command);
        return RunAsync(systemdRun, args);
    }

    /// <summary>Stops and so removes <paramref name="unit"/>; null when done, else why not.</summary>
    public Task<string?> DisarmAsync(string unit) => RunAsync(systemctl, ["--user", "stop", unit + ".timer"]);

    /// <summary>
    /// Every day at the fire time's time of day: the delivery shows only what is due, so a start before
    /// the first fire time shows nothing. Any other repeat starts at the fire time itself.
    /// </summary>
    internal static string Calendar(DateTime fireTime, TimeSpan repeat) =>
        repeat == TimeSpan.FromDays(1)
            ? fireTime.ToString("'*-*-* 'HH':'mm':'ss", CultureInfo.InvariantCulture)
            : fireTime.ToString("yyyy'-'MM'-'dd' 'HH':'mm':'ss", CultureInfo.InvariantCulture);

    private static async Task<string?> RunAsync(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            using var limit = new CancellationTokenSource(commandTime);
            try
            {
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                return $"{program} did not finish within {commandTime.TotalSeconds} s";
            }
            return process.ExitCode == 0 ? null : $"{program} exited with {process.ExitCode}: {(await errors).Trim()}";
        }
        catch (Win32Exception e)
        {
            return $"{program} could not be started: {e.Message}";
        }
    }
}
