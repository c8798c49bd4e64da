/*
 * Checks the drawn art by measuring pixels instead of comparing with stored images, so the art may
 * change as long as it keeps its properties. Most tests take a finished picture from an art class
 * and judge it with the PictureChecks helpers: coverage, shades, blobs, difference and overlap.
 * The last one paints a circle itself to measure the painter's soft edges. Several tests also pin
 * that asking for a picture twice returns the same instance.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Art;

public class ArtPictureTests
{
    /// <summary>
    /// Each maker becomes a test case by its position, so a failure points at one maker. The test
    /// enumerates AllMakers again to find it, which needs the same order on each enumeration.
    /// </summary>
    public static TheoryData<int> MakerIndices() => new(Enumerable.Range(0, GameArt.AllMakers().Count()));

    [Theory]
    [MemberData(nameof(MakerIndices))]
    public void EveryPictureHasShadedContentAndIsMadeOnce(int index)
    {
        var make = GameArt.AllMakers().ElementAt(index);
        var picture = make();

        // Four bytes per pixel, red, green, blue and alpha, with no padding between rows.
        Assert.Equal(picture.Width * picture.Height * 4, picture.Pixels.Length);
        Assert.True(PictureChecks.CoveredFraction(picture) > 0.01, $"{picture.Name} is almost empty");
        Assert.True(PictureChecks.DistinctShades(picture) >= 3, $"{picture.Name} is one flat colour with hard edges");
        // A second call of the same maker must hand back the picture already made, not an equal
        // copy.
        Assert.Same(picture, make());
    }

    [Theory]
    [InlineData(300, 100)]
    [InlineData(760, 120)]
    public void LaddersAndSnakesSpanTheirWholeLength(int length, int width)
    {
        foreach (var picture in new[] { LadderArt.Ladder(length, width), SnakeArt.Snake(length, width, 1) })
        {
            Assert.Equal((width, length), (picture.Width, picture.Height));
            // Row 0 is the top. For 300 by 100 the rows looked at are 30 and 288, so the margins
            // allowed at the ends grow with the width, not with the length.
            Assert.True(RowCovered(picture, (int)(width * 0.3)), $"{picture.Name} does not reach its top");
            Assert.True(RowCovered(picture, length - (int)(width * 0.12)), $"{picture.Name} does not reach its bottom");
        }
    }

    /// <summary>
    /// One nearly opaque pixel anywhere in the row is enough; faint shadows and soft edges do not
    /// count.
    /// </summary>
    private static bool RowCovered(Picture p, int y) =>
        Enumerable.Range(0, p.Width).Any(x => PictureChecks.At(p, x, y).a > 200);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void DieFaceShowsItsNumberOfPips(int pips)
    {
        var face = DiceArt.Face(pips);
        // A pip is a connected patch of dark or of strongly red pixels. Pips that touch each
        // other, or any other dark patch on the face such as an outline, would change the count.
        var pipBlobs = PictureChecks.Blobs(face, c => PictureChecks.IsDark(c) || (c.a > 128 && c.r > 150 && c.g < 100));
        Assert.Equal(pips, pipBlobs);
        // The table starts at 0, so the face with one pip is at index 0.
        Assert.Same(face, DiceArt.FaceTable()[pips - 1]);
    }

    [Fact]
    public void PlayerPicturesDifferInColourAndInLineWork()
    {
        // Avatars differ in their characters' line work, tokens in the white mark on the pawn.
        var tables = new (Picture[] pictures, Func<(byte r, byte g, byte b, byte a), bool> lines)[]
        {
            (AvatarArt.AvatarTable(), PictureChecks.IsDark),
            (TokenArt.TokenTable(), c => c.a > 200 && c.r > 240 && c.g > 240 && c.b > 240),
        };
        // Starting j after i compares each pair once and never a picture with itself. Overlap
        // gives 1 when neither picture has a matching pixel, so art that lost its line work fails
        // here too.
        foreach (var (table, lines) in tables)
        {
            Assert.Equal(PlayerColors.Count, table.Length);
            for (var i = 0; i < table.Length; i++)
                for (var j = i + 1; j < table.Length; j++)
                {
                    Assert.True(PictureChecks.MeanDifference(table[i], table[j]) > 8, $"{table[i].Name} looks like {table[j].Name}");
                    Assert.True(PictureChecks.Overlap(table[i], table[j], lines) < 0.8, $"{table[i].Name} has the shape of {table[j].Name}");
                }
        }
    }

    /// <summary>Between the borders a nine-slice picture is stretched sideways, so each of its rows must be even there.</summary>
    [Theory]
    [InlineData("panel")]
    [InlineData("button")]
    [InlineData("bar")]
    public void NineSlicePicturesAreEvenBetweenTheirBorders(string kind)
    {
        // The border is the number of columns at the left and right that are left out of the
        // check. The default arm serves "bar".
        var (pictures, border) = kind switch
        {
            "panel" => (Enum.GetValues<PanelStyle>().Select(UiArt.Panel).ToArray(), UiArt.PanelBorder),
            "button" => (Enum.GetValues<ButtonColor>().Select(UiArt.Button).ToArray(), UiArt.ButtonBorder),
            _ => (new[] { UiArt.ProgressBack, UiArt.ProgressFill }, UiArt.BarBorder),
        };
        foreach (var p in pictures)
        {
            for (var y = 0; y < p.Height; y++)
            {
                // The first column inside the border is the reference for its row. The four
                // channel differences together may reach 6, which lets rounding through but not a
                // visible gradient. Rows may differ from each other.
                var first = PictureChecks.At(p, border, y);
                for (var x = border; x < p.Width - border; x++)
                {
                    var c = PictureChecks.At(p, x, y);
                    Assert.True(Math.Abs(c.r - first.r) + Math.Abs(c.g - first.g) + Math.Abs(c.b - first.b) + Math.Abs(c.a - first.a) <= 6,
                        $"{p.Name} varies along row {y} at x {x}");
                }
            }
        }
    }

    [Fact]
    public void CirclesAreAntiAliasedAndTrueToSize()
    {
        var painter = new Painter(64, 64);
        painter.Fill(Shape.Circle(new System.Numerics.Vector2(32, 32), 20), Color.white);
        var picture = painter.ToPicture("circle");

        // Summing alpha as a fraction counts a half covered pixel as half, so the total estimates
        // the circle's area. With radius 20 that is about 1257 pixels, and 2 percent either way is
        // allowed.
        var area = 0.0;
        var partial = 0;
        for (var i = 3; i < picture.Pixels.Length; i += 4)
        {
            area += picture.Pixels[i] / 255.0;
            partial += picture.Pixels[i] is > 10 and < 245 ? 1 : 0;
        }
        Assert.InRange(area, Math.PI * 400 * 0.98, Math.PI * 400 * 1.02);
        // The edge is about 126 pixels long, so a smooth one leaves well over 60 pixels partly
        // covered, while a hard edge leaves none.
        Assert.True(partial > 60, "the edge has no soft pixels");
    }
}
