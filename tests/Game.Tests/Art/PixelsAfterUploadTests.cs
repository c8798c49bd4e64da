using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Art;

/// <summary>Pictures that are only drawn let their pixels go once uploaded; the rest keep them.</summary>
public sealed class PixelsAfterUploadTests
{
    [Fact]
    public void A_picture_marked_for_release_loses_its_pixels_on_upload_until_it_is_given_new_ones()
    {
        var picture = new Picture(4, 2, "drawn only") { ReleaseAfterUpload = true };

        picture.Uploaded();

        Assert.False(picture.HasPixels);
        var error = Assert.Throws<InvalidOperationException>(() => picture.Pixels);
        Assert.Contains("drawn only", error.Message, StringComparison.Ordinal);
        picture.Replace(1, 1, [1, 2, 3, 4]);
        Assert.Equal([1, 2, 3, 4], picture.Pixels);
    }

    [Fact]
    public void An_unmarked_picture_keeps_its_pixels()
    {
        var picture = new Picture(2, 2);
        picture.Pixels[0] = 9;

        picture.Uploaded();

        Assert.Equal(9, picture.Pixels[0]);
    }

    [Fact]
    public void The_game_art_is_only_drawn_but_the_reminder_icons_written_out_keep_their_pixels()
    {
        Assert.All(GameArt.AllMakers().Select(make => make()), p => Assert.True(p.ReleaseAfterUpload, p.Name));
        Assert.True(BackdropArt.Unkept(BackdropKind.Splash).ReleaseAfterUpload);
        Assert.All(ReminderIconArt.names, name => Assert.False(ReminderIconArt.Icon(name).ReleaseAfterUpload, name));
    }
}
