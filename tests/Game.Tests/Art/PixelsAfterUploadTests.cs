/*
 * Follows a picture's pixels through upload, release and repainting. The tests call Uploaded and
 * TextureReleased themselves, as a renderer would, so no graphics device is needed. A picture
 * marked ReleaseAfterUpload drops its pixels on upload, and RestorePixels brings them back through
 * Remake only after the texture is gone too.
 */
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
        // Reading released pixels must fail with the picture's name in the message, so the picture
        // concerned can be found.
        var error = Assert.Throws<InvalidOperationException>(() => picture.Pixels.Length);
        Assert.Contains("drawn only", error.Message, StringComparison.Ordinal);
        // Replace takes a new size together with the bytes: one pixel, four values.
        picture.Replace(1, 1, [1, 2, 3, 4]);
        Assert.Equal([1, 2, 3, 4], picture.Pixels.ToArray());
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
        // Icons written out are read after they are made, so they must not be marked for release.
        Assert.All(ReminderIconArt.names, name => Assert.False(ReminderIconArt.Icon(name).ReleaseAfterUpload, name));
    }

    [Fact]
    public void A_picture_is_painted_again_once_and_only_after_its_texture_went_with_its_pixels()
    {
        // Counts the calls of Remake, to show when repainting really happens.
        var paints = 0;
        var picture = new Picture(2, 1, "remade")
        {
            ReleaseAfterUpload = true,
            Remake = () =>
            {
                paints++;
                var again = new Picture(2, 1);
                again.Pixels[0] = 7;
                return again;
            },
        };
        picture.Uploaded();

        // The texture still exists here, so there is nothing to restore and Remake must not run.
        picture.RestorePixels();
        Assert.False(picture.HasPixels);

        picture.TextureReleased();
        picture.RestorePixels();
        // The second call finds the pixels present and must not paint again.
        picture.RestorePixels();
        Assert.Equal(7, picture.Pixels[0]);
        Assert.Equal(1, paints);

        // Restored pixels follow the same rule as the first ones: the next upload drops them
        // again.
        picture.Uploaded();
        Assert.False(picture.HasPixels);
    }

    [Fact]
    public void The_menus_pictures_are_remade_pixel_for_pixel()
    {
        // Makers hand out shared pictures, so one may already have lost its pixels to an upload.
        // Those are left out, as there would be nothing to compare with the remade picture.
        Assert.All(GameArt.MenuMakers().Select(make => make()).Where(p => p.HasPixels), picture =>
        {
            Assert.True(picture.CanBeRemade, picture.Name);
            Assert.True(picture.Pixels.SequenceEqual(picture.Remake!().Pixels), picture.Name);
        });
    }
}
