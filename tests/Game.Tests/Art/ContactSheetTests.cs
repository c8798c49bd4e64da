using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Art;

/// <summary>
/// Writes every picture onto one sheet, to look at the art. Set TUMBRIX_ART_SHEET to a file path
/// to keep the sheet; otherwise it goes to a temporary file that is removed again.
/// </summary>
public class ContactSheetTests
{
    [Fact]
    public void WritesEveryPictureOntoOnePng()
    {
        var pictures = GameArt.AllMakers().Select(make => make()).ToList();
        pictures.Add(LadderArt.Ladder(420, 100));
        for (var v = 0; v < SnakeArt.VariantCount; v++)
            pictures.Add(SnakeArt.Snake(520, 120, v));

        var kept = Environment.GetEnvironmentVariable("TUMBRIX_ART_SHEET");
        var path = string.IsNullOrEmpty(kept) ? Path.GetTempFileName() : kept;
        try
        {
            File.WriteAllBytes(path, PngEncoder.Encode(ContactSheet.Compose(pictures, cell: 220, columns: 9)));
            var head = File.ReadAllBytes(path).Take(8).ToArray();
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
        }
        finally
        {
            if (string.IsNullOrEmpty(kept))
                File.Delete(path);
        }
    }
}
