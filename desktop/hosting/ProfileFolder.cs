namespace QuorvelGames.Desktop;

/// <summary>
/// The data folder of one player profile: <c>$XDG_DATA_HOME/Tumbrix/&lt;profile&gt;</c>
/// (<c>~/.local/share/Tumbrix/&lt;profile&gt;</c> when the variable is unset).
/// </summary>
internal static class ProfileFolder
{
    public static string For(string profile) => For(profile, Environment.GetEnvironmentVariable("XDG_DATA_HOME"));

    /// <summary>A relative <paramref name="dataHome"/> is ignored, as the XDG rules say.</summary>
    internal static string For(string profile, string? dataHome)
    {
        if (!IsValidName(profile))
            throw new ArgumentException($"'{profile}' is not a profile name", nameof(profile));
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "Tumbrix", profile);
    }

    /// <summary>The name becomes a folder name, so it may not climb out of the data folder or hide itself.</summary>
    public static bool IsValidName(string name) =>
        name.Length is > 0 and <= 64
        && name[0] != '.'
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');
}
