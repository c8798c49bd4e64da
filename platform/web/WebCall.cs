namespace QuorvelGames.Platform;

/// <summary>
/// One request to a web service: the method, the address and, for a POST, the body and its type.
/// <paramref name="progress"/> hears the bytes of the body received so far and its length (-1 when the service did not tell it).
/// </summary>
public sealed record WebCall(string method, Uri address, byte[]? body = null, string? contentType = null, Action<long, long>? progress = null)
{
    public const string JsonType = "application/json; charset=utf-8";

    public static WebCall Get(Uri address) => new("GET", address);

    public static WebCall PostJson(Uri address, byte[] json) => new("POST", address, json, JsonType);
}
