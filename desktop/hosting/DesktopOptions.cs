using System.Globalization;
using Microsoft.Extensions.Configuration;
using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// How this run was asked to go, read once from the merged settings (file, environment, command line).
/// Every option is also a settings key, so <c>TUMBRIX_HEADLESS=true</c> works like <c>--headless</c>.
/// </summary>
internal sealed record DesktopOptions
{
    public string Profile { get; init; } = ProfilePaths.DefaultProfile;
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the last drawn frame is written here.</summary>
    public string? Screenshot { get; init; }

    public int? Seed { get; init; }

    /// <summary>Play by pressing the controls a player would, and end with the result line.</summary>
    public AutoplayMode? Autoplay { get; init; }

    /// <summary>A dice log to check instead of running the game.</summary>
    public string? Verify { get; init; }

    /// <summary>Another room service than the one of the settings (whose default the app may serve itself).</summary>
    public Uri? Server { get; init; }
    /// <summary>Show the profile's due reminders and exit, as a user timer asks at a reminder's fire time.</summary>
    public bool DeliverReminders { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <exception cref="OptionsException">a value is missing its right form</exception>
    public static DesktopOptions From(IConfiguration config)
    {
        var options = new DesktopOptions
        {
            Profile = config["Profile"] is { Length: > 0 } p ? p : ProfilePaths.DefaultProfile,
            Headless = ReadBool(config, "Headless") ?? false,
            Frames = ReadInt(config, "Frames"),
            Screenshot = config["Screenshot"] is { Length: > 0 } s ? s : null,
            Seed = ReadInt(config, "Seed"),
            Autoplay = ReadAutoplay(config),
            Verify = config["Verify"] is { Length: > 0 } v ? v : null,
            Server = ReadServer(config),
            DeliverReminders = ReadBool(config, "deliver-reminders") ?? false,
            WindowWidth = ReadInt(config, "Window:Width") ?? 540,
            WindowHeight = ReadInt(config, "Window:Height") ?? 960,
        };
        if (options.Frames is <= 0)
            throw new OptionsException("--frames takes a number of frames above 0");
        if (options.WindowWidth < 64 || options.WindowHeight < 64)
            throw new OptionsException("the window needs at least 64 x 64 pixels");
        if (!ProfilePaths.IsValidName(options.Profile))
            throw new OptionsException($"profile '{options.Profile}': use 1 to {ProfilePaths.MaxNameLength} letters, digits, '-' or '_'");
        return options;
    }

    // Parsed by hand: the configuration binder's type converters cost the window a visible part of its start.
    private static int? ReadInt(IConfiguration config, string key) => config[key] switch
    {
        null or "" => null,
        var text when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) => value,
        var text => throw new OptionsException($"setting '{key}' has the value '{text}', which is not a whole number"),
    };

    private static AutoplayMode? ReadAutoplay(IConfiguration config) => config["Autoplay"] switch
    {
        null or "" => null,
        var text when AutoplayMode.TryParse(text, out var mode) => mode,
        var text => throw new OptionsException($"--autoplay takes computer, public, create, join:CODE, video or wheel, not '{text}'"),
    };

    private static Uri? ReadServer(IConfiguration config) => config["Server"] switch
    {
        null or "" => null,
        var text when Uri.TryCreate(text, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps) => url,
        var text => throw new OptionsException($"--server takes a web address such as http://host:7077, not '{text}'"),
    };

    private static bool? ReadBool(IConfiguration config, string key) => config[key] switch
    {
        null or "" => null,
        var text when bool.TryParse(text, out var value) => value,
        var text => throw new OptionsException($"setting '{key}' has the value '{text}', which is not true or false"),
    };
}

/// <summary>The run cannot start with the settings given; the message says which one and why.</summary>
internal sealed class OptionsException(string message) : Exception(message);
