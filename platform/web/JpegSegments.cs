namespace QuorvelGames.Platform;

/// <summary>
/// Checks the marker structure of a JPEG before it reaches the decoder: StbImageSharp spins forever
/// on a segment whose declared length runs past the end of the data (a cut-off download does that),
/// so such files are refused here. A file cut inside its compressed picture data is still accepted:
/// the decoder fills the missing part, as browsers do.
/// </summary>
internal static class JpegSegments
{
    public static bool AreWhole(ReadOnlySpan<byte> data)
    {
        var at = 2; // after the start-of-image marker
        var sawScan = false;
        while (at < data.Length)
        {
            if (data[at] != 0xFF)
                return false;
            while (at < data.Length && data[at] == 0xFF)
                at++; // fill bytes before a marker
            if (at >= data.Length)
                return sawScan;
            var marker = data[at++];
            if (marker == 0xD9) // end of image
                return sawScan;
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) // markers without a length
                continue;
            if (at + 2 > data.Length)
                return false;
            var length = (data[at] << 8) | data[at + 1];
            if (length < 2 || at + length > data.Length)
                return false;
            at += length;
            if (marker == 0xDA) // start of scan: compressed data follows up to the next real marker
            {
                sawScan = true;
                while (at < data.Length && !(data[at] == 0xFF && at + 1 < data.Length && data[at + 1] != 0 && data[at + 1] is not (>= 0xD0 and <= 0xD7)))
                    at++;
            }
        }
        return sawScan;
    }
}
