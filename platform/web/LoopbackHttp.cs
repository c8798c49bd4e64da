/*
 * Sends one HTTP request over a fresh TCP socket and gathers the answer until its body is
 * complete. SendAsync connects, writes the bytes built by Request, then leaves the reading to
 * ReadAnswerAsync, where HttpAnswerHead decides where head and body end. Serves tells whether an
 * address fits: plain http to a loopback host.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace QuorvelGames.Platform;

/// <summary>
/// HTTP/1.1 to a service on this machine over a plain socket: one connection per request, closed
/// by the answer, with nothing between the two ends (no proxy, no TLS, no redirects followed).
/// </summary>
internal static class LoopbackHttp
{
    public static bool Serves(Uri address) => address.Scheme == Uri.UriSchemeHttp && address.IsLoopback;

    public static async Task<WebAnswer> SendAsync(WebCall call, CancellationToken cancel)
    {
        // Socket and stream errors leave as WebFailure; a WebFailure already thrown while reading
        // the answer passes unchanged, and so does cancellation.
        try
        {
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(EndPointOf(call.address), cancel).ConfigureAwait(false);
            await using var stream = new NetworkStream(socket, ownsSocket: false);
            await stream.WriteAsync(Request(call), cancel).ConfigureAwait(false);
            return await ReadAnswerAsync(stream, call, cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is SocketException or IOException and not WebFailure)
        {
            throw new WebFailure(e.Message, e);
        }
    }

    /// <summary>
    /// A numeric IP is connected to directly; a name such as localhost is resolved first.
    /// </summary>
    private static EndPoint EndPointOf(Uri address) =>
        IPAddress.TryParse(address.DnsSafeHost, out var ip) ? new IPEndPoint(ip, address.Port) : new DnsEndPoint(address.DnsSafeHost, address.Port);

    private static byte[] Request(WebCall call)
    {
        var head = new StringBuilder()
            .Append(call.method).Append(' ').Append(call.address.PathAndQuery).Append(" HTTP/1.1\r\n")
            .Append("Host: ").Append(call.address.Authority).Append("\r\n")
            .Append("Connection: close\r\n");
        // A POST or PUT without a body still announces length 0; a GET without one sends no
        // length.
        if (call.body != null || call.method is "POST" or "PUT")
            head.Append("Content-Length: ").Append(call.body?.Length ?? 0).Append("\r\n");
        if (call.contentType != null)
            head.Append("Content-Type: ").Append(call.contentType).Append("\r\n");
        head.Append("\r\n");
        return [.. Encoding.ASCII.GetBytes(head.ToString()), .. call.body ?? []];
    }

    private static async Task<WebAnswer> ReadAnswerAsync(NetworkStream stream, WebCall call, CancellationToken cancel)
    {
        using var received = new MemoryStream();
        var buffer = new byte[16 * 1024];
        HttpAnswerHead? head = null;
        while (true)
        {
            var read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false);
            received.Write(buffer, 0, read);
            // Taken anew each round, since growing the stream can replace its buffer.
            var data = received.GetBuffer().AsSpan(0, (int)received.Length);
            head ??= HttpAnswerHead.Parse(data);
            if (head != null)
            {
                // With a 120-byte head and 150 bytes received, rest holds 30.
                var rest = data[head.length..];
                call.progress?.Invoke(rest.Length, head.contentLength ?? -1);
                if (head.TryBody(rest, call.method, ended: read == 0) is { } body)
                    return new WebAnswer(head.status, head.reason, head.version, head.headers, body);
            }
            // Tested only after TryBody, because a body with neither chunks nor a declared length
            // is complete just when the connection closes.
            if (read == 0)
                throw new WebFailure(head == null ? "the service closed the connection without an answer" : "the answer ended before its body did");
        }
    }
}
