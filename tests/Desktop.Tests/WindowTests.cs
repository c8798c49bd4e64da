namespace QuorvelGames.Desktop.Tests;

/// <summary>The app in a real window under X: it opens, draws its scenes and writes the screenshot asked for.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests(XvfbDisplay x) : IDisposable
{
    private readonly AppProcess _app = new();

    /// <summary>The splash a few frames in; later frames in a window of another size.</summary>
    [Theory]
    [InlineData(30, new string[0], 540, 960)]
    [InlineData(90, new[] { "--Window:Width", "600", "--Window:Height", "800" }, 600, 800)]
    public async Task Screenshot_of_the_last_frame_shows_the_scene(int frames, string[] sizeArgs, int width, int height)
    {
        var path = Path.Combine(_app.dataHome, "shots", $"frame{frames}.png");

        var run = await _app.RunAsync([.. sizeArgs, "--frames", frames.ToString(), "--screenshot", path], x.display);

        Assert.True(run.exitCode == 0, run.ToString());
        var shot = Screenshot.Load(path);
        Assert.Equal((width, height), (shot.width, shot.height));
        Assert.True(shot.DistinctColours() > 50, $"only {shot.DistinctColours()} colours: the frame looks empty");
        Assert.True(shot.CommonestColourShare() < 0.8, $"one colour covers {shot.CommonestColourShare():P0} of the frame");
    }

    /// <summary>A file where the shot's folder should be, and a folder where the shot itself should be.</summary>
    [Theory]
    [InlineData("not-a-folder/shot.png")]
    [InlineData("a-folder")]
    public async Task A_screenshot_that_cannot_be_written_fails_the_run_with_the_reason(string shot)
    {
        await File.WriteAllTextAsync(Path.Combine(_app.dataHome, "not-a-folder"), "");
        Directory.CreateDirectory(Path.Combine(_app.dataHome, "a-folder"));
        var path = Path.Combine(_app.dataHome, shot);

        var run = await _app.RunAsync(["--frames", "2", "--screenshot", path], x.display);

        Assert.True(run.exitCode == 1, run.ToString());
        Assert.Contains($"The screenshot could not be written to {path}: ", run.output, StringComparison.Ordinal);
        Assert.DoesNotContain("unexpected error", run.output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.errors, StringComparison.Ordinal);
    }

    public void Dispose() => _app.Dispose();
}
