/*
 * Covers WebRequest as game code uses it: Get returns at once, the caller polls isDone, then reads
 * error, text and downloadedBytes. Failures of every tested kind, from a bad address to a timeout,
 * are reported through error and not thrown. Tests that need a server register an answer on a
 * loopback one and wait through Finished.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using QuorvelGames.Platform;
using WebRequest = QuorvelGames.Platform.WebRequest;

namespace QuorvelGames.Tests.Platform;

public sealed class WebRequestTests : IAsyncDisposable
{
    private readonly LoopbackHttpServer _server = new();

    public ValueTask DisposeAsync() => _server.DisposeAsync();

    /// <summary>Polls the request the way a frame task does, once per "frame", until it is done.</summary>
    private static async Task<WebRequest> Finished(WebRequest request)
    {
        // This limit guards the test run itself; it is far longer than the 300 ms limit that the
        // timeout test gives its request.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!request.isDone)
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"the request of {request.url} never finished");
            await Task.Delay(5);
        }
        return request;
    }

    [Fact]
    public async Task A_success_gives_the_body_and_no_error()
    {
        // The ü takes two bytes in UTF-8, so the text check fails if the body is decoded one byte
        // per character.
        var body = Encoding.UTF8.GetBytes("{\"adsEnable\":true} ü");
        _server.Answer("/config", 200, "OK", body);

        var request = await Finished(WebRequest.Get(_server.url("/config")));

        Assert.Null(request.error);
        Assert.Equal(body, request.downloadedBytes);
        Assert.Equal("{\"adsEnable\":true} ü", request.text);
        Assert.Equal(1f, request.progress);
    }

    [Theory]
    [InlineData(404, "Not Found", "HTTP/1.1 404 Not Found")]
    [InlineData(500, "Internal Server Error", "HTTP/1.1 500 Internal Server Error")]
    [InlineData(301, "Moved Permanently", "HTTP/1.1 301 Moved Permanently")]
    public async Task A_status_other_than_success_is_an_error_with_the_status_line(int status, string reason, string expected)
    {
        // The 301 row shows that a redirect is reported as an error instead of being followed. The
        // body stays readable beside the error in all three rows.
        _server.Answer("/page", status, reason, Encoding.ASCII.GetBytes("the server's own words"));

        var request = await Finished(WebRequest.Get(_server.url("/page")));

        Assert.Equal(expected, request.error);
        Assert.Equal("the server's own words", request.text);
    }

    [Fact]
    public async Task A_refused_connection_is_an_error()
    {
        // Port 0 asks the system for a free port. Stopping the listener after reading the number
        // leaves a port where nobody listens, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var request = await Finished(WebRequest.Get($"http://127.0.0.1:{port}/probe"));

        Assert.Contains("refused", request.error, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(request.downloadedBytes);
    }

    [Fact]
    public async Task A_server_that_never_answers_fails_at_the_time_limit()
    {
        // No answer is registered for this path, so only the request's own limit can end it.
        var request = await Finished(WebRequest.Get(_server.url("/silent"), TimeSpan.FromMilliseconds(300)));

        Assert.NotNull(request.error);
        Assert.Contains("timeout", request.error, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    public void An_address_that_is_not_http_fails_at_once(string url)
    {
        var request = WebRequest.Get(url);

        // No polling here: the address is judged inside Get, so the request must be done when Get
        // returns, before any frame has passed.
        Assert.True(request.isDone);
        Assert.NotNull(request.error);
    }
}
