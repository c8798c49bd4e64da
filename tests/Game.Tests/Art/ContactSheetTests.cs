using QuorvelGames.Platform;
using StbImageSharp;

namespace QuorvelGames.Tests.Art;

/// <summary>
/// Writes every picture onto one sheet, to look at the art. Set TUMBRIX_ART_SHEET to a file path
/// to keep the sheet; otherwise it goes to a temporary file that is removed again.
/// </summary>
public class ContactSheetTests
{
    private const int cell = 220;
    private const int columns = 9;
    private const int gap = 8;

    [Fact]
    public void WritesEveryPictureOntoOnePng()
    {
        var pictures = GameArt.AllMakers().Select(make => make()).ToList();
        pictures.Add(LadderArt.Ladder(420, 100));
        for (var v = 0; v < SnakeArt.VariantCount; v++)
            pictures.Add(SnakeArt.Snake(520, 120, v));
        var sheet = ContactSheet.Compose(pictures, cell, columns, gap);

        var kept = Environment.GetEnvironmentVariable("TUMBRIX_ART_SHEET");
        var path = string.IsNullOrEmpty(kept) ? Path.GetTempFileName() : kept;
        try
        {
            File.WriteAllBytes(path, PngEncoder.Encode(sheet));
            var read = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

            var rows = (pictures.Count + columns - 1) / columns;
            Assert.Equal((columns * (cell + gap) + gap, rows * (cell + gap) + gap), (read.Width, read.Height));
            Assert.True(read.Data.AsSpan().SequenceEqual(sheet.Pixels), "the PNG does not hold the sheet's pixels");
            var bare = Enumerable.Range(0, pictures.Count).Where(n => CoveredShare(sheet, n) < 0.02).Select(n => pictures[n].Name).ToList();
            Assert.True(bare.Count == 0, $"cells that show only the checkerboard: {string.Join(", ", bare)}");
        }
        finally
        {
            if (string.IsNullOrEmpty(kept))
                File.Delete(path);
        }
    }

    /// <summary>The share of cell <paramref name="n"/> whose pixels are not the checkerboard's two greys.</summary>
    private static double CoveredShare(Picture sheet, int n)
    {
        var left = gap + n % columns * (cell + gap);
        var top = gap + n / columns * (cell + gap);
        var covered = 0;
        for (var y = top; y < top + cell; y++)
        {
            for (var x = left; x < left + cell; x++)
            {
                var i = (y * sheet.Width + x) * 4;
                var (r, g, b) = (sheet.Pixels[i], sheet.Pixels[i + 1], sheet.Pixels[i + 2]);
                if (!(r == g && g == b && r is 0xC8 or 0x9C))
                    covered++;
            }
        }
        return covered / (double)(cell * cell);
    }
}
