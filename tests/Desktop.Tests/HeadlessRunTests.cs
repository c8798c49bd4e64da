namespace QuorvelGames.Desktop.Tests;

/// <summary>The app as a child process without a display: headless runs, profiles and bad settings.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly AppProcess _app = new();

    [Fact]
    public async Task Headless_run_of_300_frames_exits_cleanly_and_logs_into_the_profile_folder()
    {
        var run = await _app.RunAsync(["--headless", "--frames", "300"]);

        Assert.True(run.exitCode == 0, run.ToString());
        var log = await File.ReadAllTextAsync(Path.Combine(_app.ProfileFolder("default"), "tumbrix.log"));
        Assert.Contains("after 300 frames", log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Profile_comes_from_the_environment_and_the_command_line_wins()
    {
        var environment = new Dictionary<string, string> { ["TUMBRIX_PROFILE"] = "from-env" };

        var fromEnvironment = await _app.RunAsync(["--headless", "--frames", "1"], environment: environment);
        var fromCommandLine = await _app.RunAsync(["--headless", "--frames", "1", "--profile", "second"], environment: environment);

        Assert.Equal(0, fromEnvironment.exitCode);
        Assert.Equal(0, fromCommandLine.exitCode);
        Assert.True(Directory.Exists(_app.ProfileFolder("from-env")));
        Assert.True(Directory.Exists(_app.ProfileFolder("second")));
        Assert.False(Directory.Exists(_app.ProfileFolder("default")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4095")]
    public async Task Without_a_display_the_window_run_ends_with_a_message_not_a_crash(string? display)
    {
        var run = await _app.RunAsync(["--frames", "1"], display);

        Assert.True(run.exitCode == 1, run.ToString());
        Assert.Contains("--headless", run.output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--profile", "../outside")]
    [InlineData("--profile", ".hidden")]
    [InlineData("--profile", "a/b")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "x")]
    public async Task Bad_options_stop_the_app_before_it_makes_a_profile_folder(string option, string value)
    {
        var run = await _app.RunAsync(["--headless", "--frames", "1", option, value]);

        Assert.Equal(2, run.exitCode);
        Assert.Contains("tumbrix:", run.errors, StringComparison.Ordinal);
        Assert.Empty(ProfileFolders());
        Assert.False(Directory.Exists(Path.Combine(_app.dataHome, "outside")));
    }

    private string[] ProfileFolders()
    {
        var root = Path.Combine(_app.dataHome, "Tumbrix");
        return Directory.Exists(root) ? Directory.GetDirectories(root) : [];
    }

    public void Dispose() => _app.Dispose();
}
