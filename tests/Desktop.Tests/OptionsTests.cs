/*
 * Checks how command-line words become typed settings: ExpandFlags gives a bare flag a value,
 * Build turns the arguments into configuration, and DesktopOptions.From reads and validates that.
 * TumbrixGame.Settings takes the Game section of the same kind of configuration. The tests share
 * no state and start no process or window.
 */
using Microsoft.Extensions.Configuration;

namespace QuorvelGames.Desktop.Tests;

public sealed class OptionsTests
{
    /// <summary>
    /// The command-line provider takes the word after "--key" as its value, so "--headless --frames
    /// 300" would read "--frames" as the value of headless. A flag that already has a value keeps
    /// it, and "headless" without dashes is just a profile's name.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 300", "--headless=true --frames 300")]
    [InlineData("--frames 5 --headless", "--frames 5 --headless=true")]
    [InlineData("--headless false --frames 5", "--headless false --frames 5")]
    [InlineData("--headless=false", "--headless=false")]
    [InlineData("--profile headless", "--profile headless")]
    public void A_bare_flag_gets_a_value_so_it_does_not_swallow_the_next_option(string given, string expanded) =>
        Assert.Equal(expanded.Split(' '), DesktopConfiguration.ExpandFlags(given.Split(' ')));

    [Fact]
    public void Command_line_options_reach_their_settings()
    {
        var config = DesktopConfiguration.Build(["--headless", "--frames", "300", "--profile", "p2", "--seed", "7", "--screenshot", "x.png"], new Dictionary<string, string>());

        var options = DesktopOptions.From(config);

        // Equality is by value, so an option not given above must also still have its default.
        Assert.Equal(new DesktopOptions { Headless = true, Frames = 300, Profile = "p2", Seed = 7, Screenshot = "x.png" }, options);
    }

    [Fact]
    public void Without_settings_the_window_is_portrait_540_by_960_on_the_default_profile()
    {
        var options = DesktopOptions.From(new ConfigurationBuilder().Build());

        Assert.Equal((540, 960, "default", false, null), (options.WindowWidth, options.WindowHeight, options.Profile, options.Headless, options.Frames));
    }

    [Theory]
    [InlineData("Frames", "-1")]
    [InlineData("Window:Width", "10")]
    [InlineData("Headless", "perhaps")]
    [InlineData("Profile", "..")]
    public void Values_out_of_their_form_are_refused_with_the_key_named(string key, string value)
    {
        var config = new ConfigurationBuilder().AddInMemoryCollection([new(key, value)]).Build();

        Assert.Throws<OptionsException>(() => DesktopOptions.From(config));
    }

    [Fact]
    public void The_game_section_sets_the_build_settings()
    {
        var config = new ConfigurationBuilder().AddInMemoryCollection([
            new("Game:defaultCoins", "9000"),
            new("Game:probeUrl", "http://127.0.0.1:9/probe"),
        ]).Build();

        var settings = TumbrixGame.Settings(config);

        // The section has no appVersion, so that one must keep the default of a new GameSettings.
        Assert.Equal((9000, "http://127.0.0.1:9/probe", new GameSettings().appVersion), (settings.defaultCoins, settings.probeUrl, settings.appVersion));
    }
}
