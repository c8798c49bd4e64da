using System.Globalization;
using System.Text;

namespace QuorvelGames.Platform;

/// <summary>The status line and headers of an HTTP/1.1 answer, and how its body ends.</summary>
internal sealed record HttpAnswerHead(int status, string reason, Version version, IReadOnlyDictionary<string, string> headers, int length)
{
    private static readonly byte[] LineEnd = "\r\n"u8.ToArray();
    private static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();

    public long? contentLength =>
        headers.TryGetValue("Content-Length", out var value) && long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    private bool chunked => headers.TryGetValue("Transfer-Encoding", out var value) && value.Contains("chunked", StringComparison.OrdinalIgnoreCase);

    /// <summary>The head at the start of <paramref name="data"/>, past any interim (1xx) answers; null until all of it arrived.</summary>
    public static HttpAnswerHead? Parse(ReadOnlySpan<byte> data)
    {
        var offset = 0;
        while (true)
        {
            var end = data[offset..].IndexOf(HeadEnd);
            if (end < 0)
                return null;
            var lines = Encoding.ASCII.GetString(data.Slice(offset, end)).Split("\r\n");
            offset += end + HeadEnd.Length;
            var (status, reason, version) = StatusLine(lines[0]);
            if (status is >= 100 and < 200)
                continue;
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in lines.Skip(1))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                if (colon <= 0)
                    throw new WebFailure($"the answer holds a header line that is none: '{line}'");
                var (name, value) = (line[..colon].Trim(), line[(colon + 1)..].Trim());
                headers[name] = headers.TryGetValue(name, out var before) ? before + ", " + value : value;
            }
            return new HttpAnswerHead(status, reason, version, headers, offset);
        }
    }

    /// <summary>The body, once <paramref name="rest"/> (what came after the head) holds all of it; null while more is to come.</summary>
    public byte[]? TryBody(ReadOnlySpan<byte> rest, string method, bool ended)
    {
        if (method == "HEAD" || status is 204 or 304)
            return [];
        if (chunked)
            return Unchunk(rest);
        if (contentLength is { } length)
            return rest.Length >= length ? rest[..(int)length].ToArray() : null;
        return ended ? rest.ToArray() : null;
    }

    private static (int status, string reason, Version version) StatusLine(string line)
    {
        var parts = line.Split(' ', 3);
        if (parts.Length < 2 || !parts[0].StartsWith("HTTP/", StringComparison.Ordinal)
            || !Version.TryParse(parts[0]["HTTP/".Length..], out var version)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var status) || parts[1].Length != 3)
            throw new WebFailure($"the answer is not HTTP: '{line}'");
        return (status, parts.Length > 2 ? parts[2] : "", version);
    }

    // Chunks are each a hex size on a line of its own, the bytes and a line end; a size of 0, trailers and an empty line end them.
    private static byte[]? Unchunk(ReadOnlySpan<byte> data)
    {
        using var body = new MemoryStream();
        var at = 0;
        while (true)
        {
            var lineEnd = data[at..].IndexOf(LineEnd);
            if (lineEnd < 0)
                return null;
            var sizeText = Encoding.ASCII.GetString(data.Slice(at, lineEnd)).Split(';')[0].Trim();
            if (!int.TryParse(sizeText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var size) || size < 0)
                throw new WebFailure($"the answer holds a chunk size that is none: '{sizeText}'");
            at += lineEnd + LineEnd.Length;
            if (size == 0)
                return data[at..].StartsWith(LineEnd) || data[at..].IndexOf(HeadEnd) >= 0 ? body.ToArray() : null;
            if (data.Length - at < size + LineEnd.Length)
                return null;
            body.Write(data.Slice(at, size));
            at += size + LineEnd.Length;
        }
    }
}
