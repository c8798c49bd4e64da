using System.Diagnostics;

namespace QuorvelGames.Desktop.Tests;

/// <summary>
/// An X display for window tests: the one in DISPLAY when there is one, else a private Xvfb started
/// here and stopped with the fixture. Xvfb picks a free display number itself and reports it on
/// <c>-displayfd</c> once it accepts connections.
/// </summary>
public sealed class XvfbDisplay : IAsyncLifetime
{
    private Process? _xvfb;

    public string display { get; private set; } = "";

    public async Task InitializeAsync()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            display = existing;
            return;
        }
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(arg);
        try
        {
            _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("window tests need an X display: set DISPLAY or install Xvfb (apt-get install xvfb xauth)", e);
        }
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var number = await _xvfb.StandardOutput.ReadLineAsync(limit.Token);
        if (string.IsNullOrWhiteSpace(number))
            throw new InvalidOperationException($"Xvfb ended without reporting a display (exit {(_xvfb.HasExited ? _xvfb.ExitCode : -1)})");
        display = ":" + number.Trim();
    }

    public Task DisposeAsync()
    {
        if (_xvfb is { HasExited: false })
            _xvfb.Kill();
        _xvfb?.Dispose();
        return Task.CompletedTask;
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "window";
}
