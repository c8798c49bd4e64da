/*
 * Pins down how a profile's name becomes its folder: IsValidName decides which names may be used,
 * and For joins the data home, "Tumbrix" and the name.
 */
namespace QuorvelGames.Desktop.Tests;

public sealed class ProfileFolderTests
{
    [Theory]
    [InlineData("default", true)]
    [InlineData("player-2_b.x", true)]
    [InlineData("", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData(".config", false)]
    [InlineData("../other", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("späte", false)]
    public void Names_that_could_leave_the_data_folder_are_refused(string name, bool valid) =>
        Assert.Equal(valid, ProfileFolder.IsValidName(name));

    /// <summary>
    /// 65 is the first length over the limit.
    /// </summary>
    [Fact]
    public void Refuses_a_name_longer_than_64_characters() =>
        Assert.False(ProfileFolder.IsValidName(new string('a', 65)));

    [Fact]
    public void Lives_under_the_xdg_data_home()
    {
        var home = Path.Combine(Path.GetTempPath(), "xdg");

        Assert.Equal(Path.Combine(home, "Tumbrix", "second"), ProfileFolder.For("second", home));
    }

    /// <summary>
    /// The XDG rules want an absolute path, so a relative value counts as unset, like null and the
    /// empty string, and the folder goes below the user's home instead.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/dir")]
    public void Falls_back_to_local_share_when_the_data_home_is_unset_or_relative(string? dataHome)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        Assert.Equal(Path.Combine(home, ".local", "share", "Tumbrix", "default"), ProfileFolder.For("default", dataHome));
    }
}
