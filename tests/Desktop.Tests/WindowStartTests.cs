using QuorvelGames.Testing;

namespace QuorvelGames.Desktop.Tests;

/// <summary>
/// Window starts on X servers of their own: one that resets whenever its last client leaves, as
/// Xvfb does by default, so the app's own display check must not be that last client; and one
/// without GL, where no window can be made.
/// </summary>
public sealed class WindowStartTests : IDisposable
{
    private readonly AppProcess _app = new();

    [Fact]
    public async Task Fifty_starts_on_an_idle_resetting_display_each_open_their_window()
    {
        using var xvfb = await XvfbServer.StartAsync();
        var failed = new List<AppRun>();

        for (var i = 0; i < 50; i++)
            if (await _app.RunAsync(["--frames", "2"], xvfb.display) is { exitCode: not 0 } run)
                failed.Add(run);

        Assert.True(failed.Count == 0, $"{failed.Count} of 50 starts failed; the first: {failed.FirstOrDefault()}");
    }

    [Fact]
    public async Task A_display_without_GL_ends_the_run_with_the_reason_and_code_1()
    {
        using var xvfb = await XvfbServer.StartAsync("-extension", "GLX");

        var run = await _app.RunAsync(["--frames", "2"], xvfb.display);

        Assert.True(run.exitCode == 1, run.ToString());
        Assert.Contains("The window could not be made: GLFW: Error", run.output, StringComparison.Ordinal);
    }

    public void Dispose() => _app.Dispose();
}
