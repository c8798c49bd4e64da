namespace QuorvelGames.Desktop.Tests;

/// <summary>
/// Stand-ins for systemd-run and systemctl: shell scripts that record each call's words and exit with
/// the code given, so a test sees the timers the reminders ask for without a user systemd.
/// </summary>
public sealed class StubTimers : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tumbrix-timers-").FullName;

    public StubTimers(int exitCode = 0)
    {
        foreach (var program in new[] { "systemd-run", "systemctl" })
        {
            var path = Path.Combine(_folder, program);
            File.WriteAllText(path, $"#!/bin/sh\nprintf '%s\\n' \"{program}\" \"$@\" \"\" >> \"{callsFile}\"\nexit {exitCode}\n");
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public string systemdRun => Path.Combine(_folder, "systemd-run");
    public string systemctl => Path.Combine(_folder, "systemctl");
    private string callsFile => Path.Combine(_folder, "calls");

    /// <summary>Each call as its program and arguments.</summary>
    public List<string[]> calls
    {
        get
        {
            if (!File.Exists(callsFile))
                return [];
            var lines = File.ReadAllLines(callsFile);
            var result = new List<string[]>();
            var current = new List<string>();
            foreach (var line in lines)
            {
                if (line.Length > 0)
                {
                    current.Add(line);
                    continue;
                }
                result.Add([.. current]);
                current.Clear();
            }
            return result;
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
