/*
 * Writes a picture as a PNG file: the signature, then the header, one chunk with all compressed
 * rows, and the end chunk. Write prepares the contents, and WriteChunk frames each part with its
 * length, type and checksum. Numbers go through PutBigEndian, because PNG stores them with the
 * highest byte first.
 */
using System.IO.Compression;
using System.Text;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Art;

/// <summary>Just enough PNG (8-bit RGBA, no filtering) to look at the art outside the game.</summary>
internal static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(Picture picture, string path)
    {
        // An existing file at the path is overwritten; the folder must already exist.
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // The last three bytes stay 0, which selects the standard compression, the standard filter
        // method and no interlacing.
        var header = new byte[13];
        PutBigEndian(header, 0, (uint)picture.Width);
        PutBigEndian(header, 4, (uint)picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        // The compressor must be closed before the packed bytes are read, since closing writes the
        // remaining data and the checksum. Leaving the memory stream open keeps it usable
        // afterwards.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = picture.Width * 4;
            for (var y = 0; y < picture.Height; y++)
            {
                // PNG expects a filter byte before each row, so a row of width 10 takes 41 bytes
                // before compression.
                zlib.WriteByte(0); // no filter
                zlib.Write(picture.Pixels, y * row, row);
            }
        }
        WriteChunk(file, "IDAT", packed.ToArray());
        WriteChunk(file, "IEND", []);
    }

    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        // Length in the first four bytes, the four-letter type in the next four. The length covers
        // the data only.
        var head = new byte[8];
        PutBigEndian(head, 0, (uint)data.Length);
        Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        stream.Write(head);
        stream.Write(data);
        // The checksum covers type and data but not the length, hence the slice from 4. The inner
        // result feeds the outer call, as if both were one run of bytes; the final inversion
        // belongs to CRC-32.
        var crc = Crc(Crc(0xFFFFFFFF, head.AsSpan(4)), data) ^ 0xFFFFFFFF;
        var tail = new byte[4];
        PutBigEndian(tail, 0, crc);
        stream.Write(tail);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Precomputes the effect of each possible byte, eight bit steps at a time, with the reflected
    /// CRC-32 polynomial, so Crc needs one lookup per byte.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Writes four bytes from the given offset: 258 becomes 0, 0, 1, 2.
    /// </summary>
    private static void PutBigEndian(byte[] buffer, int at, uint value)
    {
        buffer[at] = (byte)(value >> 24);
        buffer[at + 1] = (byte)(value >> 16);
        buffer[at + 2] = (byte)(value >> 8);
        buffer[at + 3] = (byte)value;
    }
}
