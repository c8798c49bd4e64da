using StbImageSharp;

namespace QuorvelGames.Platform;

/// <summary>
/// Turns downloaded PNG or JPEG bytes into RGBA pictures. The bytes come from the network, so anything
/// else, and pictures too large to be a profile picture or a board texture, are refused with a clear error.
/// </summary>
public static class PictureDecoder
{
    public const int MaxSide = 4096;

    /// <exception cref="InvalidDataException">the bytes are not a PNG or JPEG picture this decoder accepts</exception>
    public static Picture Decode(byte[] data, string name = "")
    {
        var (width, height, rgba) = DecodeRgba(data);
        var picture = new Picture(width, height, name);
        rgba.CopyTo(picture.Pixels);
        picture.MarkChanged();
        return picture;
    }

    /// <summary>Replaces the content (and size) of <paramref name="picture"/> with the decoded image.</summary>
    /// <exception cref="InvalidDataException">the bytes are not a PNG or JPEG picture this decoder accepts</exception>
    public static void DecodeInto(byte[] data, Picture picture)
    {
        var (width, height, rgba) = DecodeRgba(data);
        picture.Replace(width, height, rgba);
    }

    private static (int width, int height, byte[] rgba) DecodeRgba(byte[] data)
    {
        if (!IsPng(data) && !IsJpeg(data))
            throw new InvalidDataException($"not a PNG or JPEG picture ({data.Length} bytes)");
        if (IsJpeg(data) && !JpegSegments.AreWhole(data))
            throw new InvalidDataException("the JPEG picture is cut off or damaged");
        try
        {
            // Read the header first so a hostile size is refused before its pixels are allocated.
            using (var header = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(header)
                    ?? throw new InvalidDataException("the picture's header cannot be read");
                if (info.Width is <= 0 or > MaxSide || info.Height is <= 0 or > MaxSide)
                    throw new InvalidDataException($"the picture is {info.Width} x {info.Height}; at most {MaxSide} x {MaxSide} is accepted");
            }
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return (image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"the picture cannot be decoded: {e.Message}", e);
        }
    }

    private static bool IsPng(byte[] data) =>
        data.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

    private static bool IsJpeg(byte[] data) => data.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);
}
