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

    [Fact]
    public async Task A_screenshot_that_cannot_be_written_fails_the_run()
    {
        var blocker = Path.Combine(_app.dataHome, "not-a-folder");
        await File.WriteAllTextAsync(blocker, "");

        var run = await _app.RunAsync(["--frames", "2", "--screenshot", Path.Combine(blocker, "shot.png")], x.display);

        Assert.NotEqual(0, run.exitCode);
    }

    public void Dispose() => _app.Dispose();
}
