using System.Net.Http.Headers;
using System.Runtime.CompilerServices;

namespace QuorvelGames.Platform;

/// <summary>Requests through the framework's HTTP client: HTTPS, proxies, redirects and pooled connections to other machines.</summary>
internal static class FrameworkHttp
{
    // One client for the whole run so connections are pooled; each request carries its own time limit.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    // Never inlined into the caller: the state machine would come along, and with it the types of
    // its fields, which load the whole HTTP client when the caller is compiled again at full speed.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static async Task<WebAnswer> SendAsync(WebCall call, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(new HttpMethod(call.method), call.address);
        if (call.body is { } body)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(call.contentType ?? "application/octet-stream");
        }
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var expected = response.Content.Headers.ContentLength ?? -1;
            using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            var received = await ReadBodyAsync(stream, expected, call.progress, cancel).ConfigureAwait(false);
            var headers = response.Headers.Concat(response.Content.Headers)
                .ToDictionary(h => h.Key, h => string.Join(", ", h.Value), StringComparer.OrdinalIgnoreCase);
            return new WebAnswer((int)response.StatusCode, response.ReasonPhrase ?? response.StatusCode.ToString(), response.Version, headers, received);
        }
        catch (Exception e) when (e is HttpRequestException or IOException and not WebFailure)
        {
            throw new WebFailure(e.Message, e);
        }
    }

    private static async Task<byte[]> ReadBodyAsync(Stream stream, long expected, Action<long, long>? progress, CancellationToken cancel)
    {
        using var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            body.Write(chunk, 0, read);
            progress?.Invoke(body.Length, expected);
        }
        return body.ToArray();
    }
}
