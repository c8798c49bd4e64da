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

    [Fact]
    public async Task Autoplay_prints_where_the_dice_log_is_after_its_result_and_verify_checks_that_log()
    {
        // Against the computer; the unreachable room service keeps this run off the default address.
        var run = await _app.RunAsync(["--headless", "--autoplay", "computer", "--server", "http://127.0.0.1:9"]);

        Assert.True(run.exitCode == 0, run.ToString());
        var lines = run.output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        var result = lines.FindIndex(line => line.StartsWith("result: ", StringComparison.Ordinal));
        Assert.True(result >= 0 && result + 1 < lines.Count, run.ToString());
        Assert.StartsWith("dice-log: ", lines[result + 1], StringComparison.Ordinal);
        var path = lines[result + 1]["dice-log: ".Length..];
        Assert.StartsWith(_app.ProfileFolder("default"), path, StringComparison.Ordinal);
        var log = DiceLog.FromJson(await File.ReadAllTextAsync(path));

        var verified = await _app.RunAsync(["--verify", path]);
        Assert.True(verified.exitCode == 0, verified.ToString());
        Assert.Equal($"verified: {log.Rolls.Count} rolls", verified.output.Trim());

        var rolls = log.Rolls.ToList();
        rolls[1] = rolls[1] with { Die = rolls[1].Die % 6 + 1 };
        var tampered = Path.Combine(_app.dataHome, "tampered.json");
        await File.WriteAllTextAsync(tampered, (log with { Rolls = rolls }).ToJson());
        var refused = await _app.RunAsync(["--verify", tampered]);
        Assert.True(refused.exitCode == 1, refused.ToString());
        Assert.StartsWith("not verified: roll 1 shows", refused.output.Trim(), StringComparison.Ordinal);

        var missing = await _app.RunAsync(["--verify", Path.Combine(_app.dataHome, "none.json")]);
        Assert.Equal(1, missing.exitCode);
        Assert.StartsWith("not verified: ", missing.output, StringComparison.Ordinal);
    }

    private string[] ProfileFolders()
    {
        var root = Path.Combine(_app.dataHome, "Tumbrix");
        return Directory.Exists(root) ? Directory.GetDirectories(root) : [];
    }

    public void Dispose() => _app.Dispose();
}
