using System.Buffers.Binary;

namespace QuorvelGames.Desktop;

/// <summary>
/// One face out of a font collection file (.ttc, the form CJK fonts usually come in) as a font file
/// of its own: Raylib reads single fonts only. The face's tables are copied behind a new table
/// directory whose offsets point at the copies.
/// </summary>
internal static class FontCollection
{
    private const uint collectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == collectionTag;

    /// <summary>Face <paramref name="index"/> as a standalone font; null when the file is not a well-formed collection.</summary>
    public static byte[]? Extract(ReadOnlySpan<byte> data, int index)
    {
        if (!IsCollection(data))
            return null;
        var faces = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (index < 0 || index >= faces || data.Length < 12 + 4 * (index + 1))
            return null;
        var face = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(12 + 4 * index)..]);
        if (face < 0 || face + 12 > data.Length)
            return null;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data[(face + 4)..]);
        var directory = 12 + 16 * tables;
        if (face + directory > data.Length)
            return null;
        var size = directory;
        for (var t = 0; t < tables; t++)
        {
            var (offset, length) = Table(data, face, t);
            if (offset < 0 || length < 0 || (long)offset + length > data.Length)
                return null;
            size += (length + 3) & ~3;
        }
        var font = new byte[size];
        data.Slice(face, directory).CopyTo(font);
        var at = directory;
        for (var t = 0; t < tables; t++)
        {
            var (offset, length) = Table(data, face, t);
            data.Slice(offset, length).CopyTo(font.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 16 * t + 8), (uint)at);
            at += (length + 3) & ~3;
        }
        return font;
    }

    private static (int offset, int length) Table(ReadOnlySpan<byte> data, int face, int table)
    {
        var record = data[(face + 12 + 16 * table)..];
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
    }
}
