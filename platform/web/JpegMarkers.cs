namespace QuorvelGames.Platform;

/// <summary>
/// Checks the marker segments of a JPEG before the decoder sees it. The decoder reads past the end
/// of a truncated header without noticing and loops there for ever, so a downloaded picture whose
/// segments run past its end, or that has no frame and scan header, is refused up front.
/// </summary>
internal static class JpegMarkers
{
    private const byte startOfScan = 0xDA;

    /// <summary>True when every segment up to the first scan lies inside the data and a frame header came before it.</summary>
    public static bool HeaderIsWhole(ReadOnlySpan<byte> data)
    {
        var at = 2;
        var sawFrame = false;
        while (true)
        {
            if (at >= data.Length || data[at] != 0xFF)
                return false;
            while (at < data.Length && data[at] == 0xFF)
                at++;
            if (at >= data.Length)
                return false;
            var marker = data[at++];
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
                continue;
            if (at + 2 > data.Length)
                return false;
            var length = (data[at] << 8) | data[at + 1];
            if (length < 2 || at + length > data.Length)
                return false;
            if (marker == startOfScan)
                return sawFrame;
            sawFrame |= IsFrameHeader(marker);
            at += length;
        }
    }

    private static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
}
