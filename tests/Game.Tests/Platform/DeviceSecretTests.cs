/*
 * Checks that the multiplayer secret is created once per profile, survives later loads, is
 * replaced when damaged and stays readable and writable by its owner alone. The tests work on real
 * files in a temporary folder and compare both the content and the Unix permission bits after
 * loading.
 */
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Platform;

/// <summary>
/// Unix file modes do not exist on Windows. The attribute informs the platform analyzer; it does
/// not by itself make the test runner skip the class.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DeviceSecretTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private ProfilePaths paths => ProfilePaths.Open("p1", _folder.path, _folder.path);

    [Fact]
    public void The_secret_is_made_once_kept_for_the_user_alone_and_differs_between_profiles()
    {
        var logger = new RecordingLogger();
        var first = AppInfo.ForProfile("1.5", "com.quorvelgames.tumbrix", paths, logger);
        var second = AppInfo.ForProfile("1.5", "com.quorvelgames.tumbrix", paths, logger);
        // Uses the same root folder with another profile name, so the difference can come only
        // from the profile.
        var other = DeviceSecret.LoadOrCreate(ProfilePaths.Open("p2", _folder.path, _folder.path).multiplayerSecretFile, logger);

        Assert.Equal(43, first.multiplayerSecret.Length);
        Assert.Equal(first.multiplayerSecret, second.multiplayerSecret);
        Assert.NotEqual(first.multiplayerSecret, other);
        // The two values are kept apart: one must not simply repeat the other.
        Assert.NotEqual(first.deviceUniqueIdentifier, first.multiplayerSecret);
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(paths.multiplayerSecretFile));
        Assert.Empty(logger.lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("not a secret at all, with spaces and a length of 43 ")]
    public void A_damaged_file_gets_a_new_secret_that_is_logged_and_kept(string content)
    {
        File.WriteAllText(paths.multiplayerSecretFile, content);
        var logger = new RecordingLogger();

        var made = DeviceSecret.LoadOrCreate(paths.multiplayerSecretFile, logger);

        // Trimmed, so that accepting the damaged text with its outer spaces removed would also
        // fail the test.
        Assert.NotEqual(content.Trim(), made);
        Assert.Contains(logger.lines, l => l.level == LogLevel.Warning);
        Assert.Equal(made, DeviceSecret.LoadOrCreate(paths.multiplayerSecretFile, logger));
        // The damaged file was written with default permissions, so the replacement has to set the
        // restricted mode itself.
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(paths.multiplayerSecretFile));
    }

    [Fact]
    public void A_kept_secret_that_others_could_read_is_kept_and_made_the_users_alone()
    {
        var logger = new RecordingLogger();
        var made = DeviceSecret.LoadOrCreate(paths.multiplayerSecretFile, logger);
        // Widens the mode from 600 to 644, as if the file had been copied or restored carelessly.
        File.SetUnixFileMode(paths.multiplayerSecretFile, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // Loading narrows the mode again and logs a warning but returns the same secret: wrong
        // permissions alone do not count as damage.
        Assert.Equal(made, DeviceSecret.LoadOrCreate(paths.multiplayerSecretFile, logger));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(paths.multiplayerSecretFile));
        Assert.Contains(logger.lines, l => l.level == LogLevel.Warning);
    }
}
