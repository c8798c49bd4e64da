/*
 * Checks how ProfilePaths.Open turns a profile name, a data home and a home folder into a folder
 * on disk. A temporary folder stands in for the user's home, so nothing outside it is touched by
 * the accepted cases.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Platform;

public sealed class ProfilePathsTests : IDisposable
{
    private readonly TempFolder _home = new();

    public void Dispose() => _home.Dispose();

    /// <summary>
    /// A null profile means the default one. The last name has 40 characters, the longest accepted
    /// here; the refusal test below uses 41.
    /// </summary>
    [Theory]
    [InlineData(null, "default")]
    [InlineData("alice", "alice")]
    [InlineData("Player_2-b", "Player_2-b")]
    [InlineData("0123456789012345678901234567890123456789", "0123456789012345678901234567890123456789")]
    public void The_folder_is_under_the_data_home_and_exists(string? profile, string folderName)
    {
        var dataHome = _home.File("data");

        var paths = ProfilePaths.Open(profile, dataHome, _home.path);

        Assert.Equal(Path.Combine(dataHome, "Tumbrix", folderName), paths.folder);
        Assert.True(Directory.Exists(paths.folder));
        Assert.Equal(paths.folder, Path.GetDirectoryName(paths.storeFile));
    }

    /// <summary>
    /// A relative data home is ignored rather than resolved, as the result would otherwise depend
    /// on the working directory.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    public void Without_an_absolute_data_home_the_folder_is_under_the_home_folder(string? dataHome)
    {
        var paths = ProfilePaths.Open("bob", dataHome, _home.path);

        Assert.Equal(Path.Combine(_home.path, ".local", "share", "Tumbrix", "bob"), paths.folder);
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc")]
    [InlineData(".hidden")]
    [InlineData("with space")]
    [InlineData("naïve")]
    [InlineData("01234567890123456789012345678901234567890")]
    public void A_name_that_is_not_plain_is_refused_and_nothing_is_made(string profile)
    {
        var error = Assert.Throws<ArgumentException>(() => ProfilePaths.Open(profile, _home.File("data"), _home.path));

        Assert.Contains("profile name", error.Message, StringComparison.Ordinal);
        // Even the data home must be missing, so the name has to be checked before any folder is
        // created.
        Assert.False(Directory.Exists(_home.File("data")));
    }
}
