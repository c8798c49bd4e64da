using System.Diagnostics;

namespace QuorvelGames.Testing;

/// <summary>
/// A private X server (Xvfb) for window tests and benchmarks on machines without a display. Xvfb picks
/// a free display number itself and reports it on <c>-displayfd</c> once it accepts connections.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private readonly Process _process;

    private XvfbServer(Process process, string display)
    {
        _process = process;
        this.display = display;
    }

    /// <summary>The value for DISPLAY, such as ":1".</summary>
    public string display { get; }

    /// <param name="options">further Xvfb options, such as <c>-extension GLX</c> for a display without GL</param>
    public static async Task<XvfbServer> StartAsync(params string[] options)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] args = ["-displayfd", "1", "-screen", "0", "1920x1200x24", "-nolisten", "tcp", .. options];
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("an X display is needed: set DISPLAY or install Xvfb (apt-get install xvfb xauth)", e);
        }
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var number = await process.StandardOutput.ReadLineAsync(limit.Token);
        if (string.IsNullOrWhiteSpace(number))
        {
            process.Dispose();
            throw new InvalidOperationException("Xvfb ended without reporting a display");
        }
        return new XvfbServer(process, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.Dispose();
    }
}
