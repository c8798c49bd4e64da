/*
 * Checks the PNG encoder and the picture decoder against each other and against hostile or broken
 * input. Pictures go through PngEncoder.Encode and come back through PictureDecoder, either as a
 * new Picture or written into an existing one, whose Version tells that its content changed. Bad
 * input has to end in an InvalidDataException, with the target picture untouched. Input that could
 * make a decoder loop runs on a worker task raced against a 20 second delay, so a hang fails the
 * test instead of stalling the run.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Platform;

public sealed class PictureCodingTests
{
    /// <summary>
    /// Fills every byte from its index, so neighbouring bytes differ and a shifted row or swapped
    /// channel breaks the comparison. The cast keeps the low byte: index 7 gives 7 * 37 + 7 / 4 *
    /// 11 = 259 + 11 = 270, stored as 14.
    /// </summary>
    private static Picture Pattern(int width, int height)
    {
        var picture = new Picture(width, height, "pattern");
        for (var i = 0; i < picture.Pixels.Length; i++)
            picture.Pixels[i] = (byte)(i * 37 + i / 4 * 11);
        return picture;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(90, 90)]
    [InlineData(7, 3)]
    [InlineData(300, 200)]
    public void A_png_we_encode_decodes_to_the_same_pixels(int width, int height)
    {
        var original = Pattern(width, height);

        var decoded = PictureDecoder.Decode(PngEncoder.Encode(original));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(original.Pixels, decoded.Pixels);
    }

    [Fact]
    public void Decoding_into_a_picture_takes_the_downloaded_size_and_tells_the_renderer()
    {
        // The starting size differs from the encoded one, so width, height and pixel array must
        // all be replaced for the test to pass.
        var texture = new Picture(90, 90, "userImage");
        var version = texture.Version;

        PictureDecoder.DecodeInto(PngEncoder.Encode(Pattern(200, 120)), texture);

        Assert.Equal((200, 120), (texture.Width, texture.Height));
        Assert.Equal(Pattern(200, 120).Pixels, texture.Pixels);
        Assert.NotEqual(version, texture.Version);
    }

    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "empty", [] },
        { "html error page", "<html>404</html>"u8.ToArray() },
        { "png signature then garbage", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4, 5] },
        // A download cut inside a header segment: the decoder itself would spin forever on this.
        { "jpeg cut inside a segment", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I'] },
        { "jpeg without a picture", [0xFF, 0xD8, 0xFF, 0xD9] },
        { "gif", "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public async Task Bytes_that_are_not_a_picture_give_a_clear_error_and_leave_the_picture_alone(string what, byte[] data)
    {
        var texture = new Picture(90, 90);
        var version = texture.Version;

        // Decoding is synchronous, so it needs its own task: called directly, an endless loop
        // would never reach the timeout check. Once WhenAny names it the winner, awaiting it below
        // only collects its exception.
        var decoding = Task.Run(() => PictureDecoder.DecodeInto(data, texture));
        Assert.True(await Task.WhenAny(decoding, Task.Delay(TimeSpan.FromSeconds(20))) == decoding, $"{what}: the decoder never returned");
        var error = await Assert.ThrowsAsync<InvalidDataException>(() => decoding);

        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
        // The unchanged version shows that the failure came before anything was published to the
        // picture.
        Assert.Equal((90, 90, version), (texture.Width, texture.Height, texture.Version));
    }

    [Fact]
    public void A_png_claiming_a_huge_size_is_refused_before_decoding()
    {
        var png = PngEncoder.Encode(Pattern(2, 2));
        // Width field of the header chunk, just after the signature, the length and "IHDR".
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 100_000);

        // The header's checksum is not recomputed after the edit, so the error has to name the
        // width rather than complain of a damaged chunk.
        var error = Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(png));
        Assert.Contains("100000", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The smallest baseline JPEG there is: one 8 x 8 grey block whose only coefficient is a DC of 0,
    /// with one-code Huffman tables, so every pixel decodes to 128.
    /// </summary>
    private static byte[] GreyJpeg(bool cutAfterScanHeader = false)
    {
        byte[] head =
        [
            0xFF, 0xD8,
            0xFF, 0xDB, 0x00, 0x43, 0x00, .. Enumerable.Repeat((byte)1, 64),
            0xFF, 0xC0, 0x00, 0x0B, 0x08, 0x00, 0x08, 0x00, 0x08, 0x01, 0x01, 0x11, 0x00,
            0xFF, 0xC4, 0x00, 0x14, 0x00, 0x01, .. new byte[15], 0x00,
            0xFF, 0xC4, 0x00, 0x14, 0x10, 0x01, .. new byte[15], 0x00,
            0xFF, 0xDA, 0x00, 0x08, 0x01, 0x01, 0x00, 0x00, 0x3F, 0x00,
        ];
        // The cut form stops right after the scan header, with no scan data and no end marker; the
        // full form adds one data byte and the marker.
        return cutAfterScanHeader ? head : [.. head, 0x3F, 0xFF, 0xD9];
    }

    [Fact]
    public async Task A_jpeg_decodes_and_one_cut_short_in_its_scan_does_not_hang()
    {
        var grey = PictureDecoder.Decode(GreyJpeg());
        Assert.Equal((8, 8), (grey.Width, grey.Height));
        // Pixels take four bytes each, so offsets 0, 4, up to 252 read the first channel of all
        // 64. The range leaves 2 either side of 128 for rounding.
        Assert.All(Enumerable.Range(0, 64), i => Assert.InRange(grey.Pixels[i * 4], 126, 130));

        var cut = GreyJpeg(cutAfterScanHeader: true);
        // Record.Exception turns a throw into a result, so an error and a picture both pass; only
        // failing to end counts.
        var attempt = Task.Run(() => Record.Exception(() => PictureDecoder.Decode(cut)));
        var first = await Task.WhenAny(attempt, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(first == attempt, "decoding a JPEG cut short in its scan never ended");
    }
}
