/*
 * Checks that a profile's device identifier is a GUID created on first load, read back from its
 * file afterwards and replaced when the file's content is unusable. Each test has its own
 * temporary folder, and a repeated load on the same path plays the part of a later run.
 */
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Platform;

public sealed class DeviceIdentifierTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Opens the profile anew on each access, with both root folders inside the temporary one, so
    /// nothing is carried over except through the files.
    /// </summary>
    private ProfilePaths paths => ProfilePaths.Open("p1", _folder.path, _folder.path);

    [Fact]
    public void The_identifier_is_made_once_and_kept_across_runs()
    {
        var logger = new RecordingLogger();
        var first = AppInfo.ForProfile("1.5", "com.quorvelgames.tumbrix", paths, logger);
        var second = AppInfo.ForProfile("1.5", "com.quorvelgames.tumbrix", paths, logger);

        Assert.True(Guid.TryParse(first.deviceUniqueIdentifier, out _));
        Assert.Equal(first.deviceUniqueIdentifier, second.deviceUniqueIdentifier);
        Assert.Equal(("1.5", "com.quorvelgames.tumbrix"), (second.version, second.identifier));
        // Creating the first identifier is normal and must not be logged, unlike replacing a
        // damaged one.
        Assert.Empty(logger.lines);
    }

    [Fact]
    public void Each_profile_has_its_own_identifier()
    {
        var logger = new RecordingLogger();
        var other = ProfilePaths.Open("p2", _folder.path, _folder.path);

        Assert.NotEqual(
            DeviceIdentifier.LoadOrCreate(paths.deviceIdFile, logger),
            DeviceIdentifier.LoadOrCreate(other.deviceIdFile, logger));
    }

    /// <summary>
    /// Covers an empty file, one with only white space, text that is no GUID and a GUID cut short.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("not-a-guid")]
    [InlineData("3f2b9c1e-")]
    public void A_damaged_file_gets_a_new_identifier_that_is_logged_and_kept(string content)
    {
        File.WriteAllText(paths.deviceIdFile, content);
        var logger = new RecordingLogger();

        var made = DeviceIdentifier.LoadOrCreate(paths.deviceIdFile, logger);

        Assert.True(Guid.TryParse(made, out _));
        Assert.Contains(logger.lines, l => l.level == LogLevel.Warning);
        // The second load must return the replacement, which proves that it was written over the
        // damaged content.
        Assert.Equal(made, DeviceIdentifier.LoadOrCreate(paths.deviceIdFile, logger));
    }
}
