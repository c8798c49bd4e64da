/*
 * Serves prepared answers to web requests over plain sockets, including broken or endless ones
 * that a regular server would not send. The constructor starts listening and runs an accept loop,
 * which hands each connection to its own task. That task reads the request head, takes the path
 * from it and looks for a raw answer first, then for a normal route, and otherwise sends a 404.
 * Connections to be left open are collected and closed by DisposeAsync.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace QuorvelGames.Tests.Platform;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 for the web request tests: each path answers with a fixed
/// status and body, and "/silent" accepts the request but never answers. A raw answer is sent as it
/// stands, with the connection closed after it or held open as a server that keeps connections would.
/// </summary>
public sealed class LoopbackHttpServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, (int status, string reason, byte[] body)> _routes = [];
    private readonly Dictionary<string, (byte[] bytes, bool close)> _raw = [];
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Holds the clients of "/silent" and those of raw answers sent without closing, so that
    /// DisposeAsync can close them.
    /// </summary>
    private readonly List<TcpClient> _silentClients = [];
    private readonly Task _accepting;

    public LoopbackHttpServer()
    {
        _listener.Start();
        _accepting = Task.Run(AcceptAsync);
    }

    /// <summary>
    /// The real port is known only after the listener has started, which the constructor has done
    /// by the time this can be called.
    /// </summary>
    public string url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public LoopbackHttpServer Answer(string path, int status, string reason, byte[] body)
    {
        // Connection tasks read the routes while a test may still be adding some, so both sides
        // lock the dictionary.
        lock (_routes)
            _routes[path] = (status, reason, body);
        return this;
    }

    public LoopbackHttpServer AnswerRaw(string path, string answer, bool close)
    {
        lock (_raw)
            _raw[path] = (Encoding.UTF8.GetBytes(answer), close);
        return this;
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a slow request does not keep the loop from accepting the next
                // one.
                _ = Task.Run(() => ServeAsync(client));
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        var stream = client.GetStream();
        var head = new StringBuilder();
        var buffer = new byte[4096];
        // The blank line that ends the head may be split between two reads, so the whole text so
        // far is searched each time. A request body is not waited for.
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
                break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        // "GET /a HTTP/1.1" splits at spaces into "GET", "/a" and the rest, so the target is "/a",
        // with any query string still attached. A connection closed before sending anything gives
        // an empty path.
        var path = head.ToString().Split(' ') is [_, var target, ..] ? target : "";
        if (path == "/silent")
        {
            Hold(client);
            return;
        }
        (byte[] bytes, bool close) raw;
        lock (_raw)
            raw = _raw.GetValueOrDefault(path);
        // A path without a raw answer yields the default tuple, whose byte array is null, and
        // falls through to the normal routes.
        if (raw.bytes != null)
        {
            await stream.WriteAsync(raw.bytes);
            if (raw.close)
                client.Dispose();
            else
                Hold(client);
            return;
        }

        (int status, string reason, byte[] body) answer;
        lock (_routes)
            answer = _routes.TryGetValue(path, out var found) ? found : (404, "Not Found", Encoding.ASCII.GetBytes("no such page"));
        // The length is counted in bytes of the body, not characters, so the client knows exactly
        // where the answer ends.
        var header = $"HTTP/1.1 {answer.status} {answer.reason}\r\nContent-Length: {answer.body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header));
        await stream.WriteAsync(answer.body);
        client.Dispose();
    }

    private void Hold(TcpClient client)
    {
        lock (_silentClients)
            _silentClients.Add(client);
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling ends the pending accept, and the loop is awaited before the held clients are
        // closed and the token source is disposed, since the loop uses that token.
        await _stop.CancelAsync();
        _listener.Stop();
        await _accepting;
        lock (_silentClients)
            _silentClients.ForEach(c => c.Dispose());
        _stop.Dispose();
    }
}
