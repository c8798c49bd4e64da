namespace QuorvelGames.Platform;

/// <summary>
/// Where one player profile keeps its data: <c>$XDG_DATA_HOME/Tumbrix/&lt;profile&gt;</c>, or
/// <c>~/.local/share/Tumbrix/&lt;profile&gt;</c> when the variable is unset or not an absolute path.
/// The profile name comes from the command line and becomes a folder name, so only a plain name
/// (letters, digits, '-' and '_') is accepted: nothing that could climb out of the data folder.
/// </summary>
public sealed class ProfilePaths
{
    public const string DefaultProfile = "default";
    public const int MaxNameLength = 40;

    private ProfilePaths(string profile, string folder)
    {
        this.profile = profile;
        this.folder = folder;
    }

    public string profile { get; }

    /// <summary>The profile's data folder; it exists once this object is made.</summary>
    public string folder { get; }

    public string storeFile => Path.Combine(folder, "store.json");
    public string deviceIdFile => Path.Combine(folder, "device-id");
    public string multiplayerSecretFile => Path.Combine(folder, "multiplayer-secret");
    public string logFile => Path.Combine(folder, "tumbrix.log");
    public string diceLogFolder => Path.Combine(folder, "dice");

    /// <summary>The remote settings of the last good fetch, for a start when the service is out of reach.</summary>
    public string remoteConfigCacheFile => Path.Combine(folder, "remote-config-cache.json");

    /// <summary>The reminders waiting to fire while the game is closed.</summary>
    public string remindersFile => Path.Combine(folder, "reminders.json");

    /// <summary>Resolves and creates the folder of <paramref name="profile"/> from this user's environment.</summary>
    /// <exception cref="ArgumentException">the name is not a valid profile name</exception>
    public static ProfilePaths Open(string? profile = null) =>
        Open(profile, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <exception cref="ArgumentException">the name is not a valid profile name</exception>
    public static ProfilePaths Open(string? profile, string? xdgDataHome, string homeFolder)
    {
        profile ??= DefaultProfile;
        if (!IsValidName(profile))
            throw new ArgumentException(
                $"the profile name '{profile}' is not allowed: use 1 to {MaxNameLength} letters, digits, '-' or '_'",
                nameof(profile));
        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(homeFolder, ".local", "share");
        var folder = Path.Combine(dataHome, "Tumbrix", profile);
        Directory.CreateDirectory(folder);
        return new ProfilePaths(profile, folder);
    }

    public static bool IsValidName(string name) =>
        name.Length is > 0 and <= MaxNameLength && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
