using System.Text;

namespace QuorvelGames.Platform;

/// <summary>A web service's answer: its status line, its headers (names in any case, repeated ones joined by ", ") and its body.</summary>
public sealed record WebAnswer(int status, string reason, Version version, IReadOnlyDictionary<string, string> headers, byte[] body)
{
    public bool isSuccess => status is >= 200 and <= 299;

    /// <summary>The status line as the service sent it, such as "HTTP/1.1 404 Not Found".</summary>
    public string statusLine => $"HTTP/{version.Major}.{version.Minor} {status} {reason}";

    public string text => Encoding.UTF8.GetString(body);
}
