/*
 * Starts a dbus-daemon whose configuration and socket live in a temporary folder, and gives out
 * its address for clients to connect to. The constructor returns only once the daemon has printed
 * that address, so a client can connect straight away. Dispose stops the daemon before it removes
 * the folder.
 */
using System.Diagnostics;

namespace QuorvelGames.Desktop.Tests;

/// <summary>
/// A D-Bus session bus of the test's own (<c>dbus-daemon</c> with a small configuration in a temporary
/// folder), so nothing reaches the desktop session of whoever runs the tests.
/// </summary>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;
    private readonly string _folder = Directory.CreateTempSubdirectory("tumbrix-bus-").FullName;

    public PrivateSessionBus()
    {
        var config = Path.Combine(_folder, "bus.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={_folder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        // --nofork keeps the daemon in the process started here, so Kill in Dispose reaches it.
        // The 1 sends the address to standard output, which is read below.
        foreach (var arg in new[] { "--config-file=" + config, "--nofork", "--print-address=1" })
            start.ArgumentList.Add(arg);
        _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon could not be started");
        // Blocks until the address line arrives; null means the daemon closed its output without
        // printing one.
        address = _daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    public string address { get; }

    public void Dispose()
    {
        _daemon.Kill();
        _daemon.WaitForExit();
        _daemon.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
