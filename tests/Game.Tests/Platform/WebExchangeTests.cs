/*
 * Feeds raw HTTP answers from a local server to the two transports, LoopbackHttp and
 * FrameworkHttp, and expects the same status, body or WebFailure from both. A test registers the
 * exact bytes for a path, then sends the same call through each entry of Transports. Separate
 * tests cover header merging through WebExchange and the rule by which LoopbackHttp.Serves picks
 * its addresses.
 */
using System.Text;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Platform;

/// <summary>
/// Both ways a request goes out, the game's own socket to this machine and the framework's client
/// for everything else, read the same answers alike.
/// </summary>
public sealed class WebExchangeTests : IAsyncDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);
    private readonly LoopbackHttpServer _server = new();

    public ValueTask DisposeAsync() => _server.DisposeAsync();

    /// <summary>
    /// Columns are the path, the raw answer, whether the server closes after it, and the expected
    /// status and body. In the chunked row the sizes 5 and 6 cover "hello" and " world" with its
    /// leading space, and ";x=1" is an extension to skip. In the interim row the 100 answer must be
    /// passed over, giving 201.
    /// </summary>
    public static readonly TheoryData<string, string, bool, int, string> Answers = new()
    {
        // A server that keeps the connection open: the length tells where the body ends.
        { "length", "HTTP/1.1 200 OK\r\nContent-Length: 5\r\n\r\nhello", false, 200, "hello" },
        { "chunks", "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n5\r\nhello\r\n6;x=1\r\n world\r\n0\r\n\r\n", false, 200, "hello world" },
        { "interim", "HTTP/1.1 100 Continue\r\n\r\nHTTP/1.1 201 Created\r\nContent-Length: 2\r\n\r\nok", false, 201, "ok" },
        { "empty", "HTTP/1.1 204 No Content\r\n\r\n", false, 204, "" },
        // Neither length nor chunks: the body is what comes until the server closes.
        { "to-close", "HTTP/1.0 200 OK\r\n\r\nall of it", true, 200, "all of it" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Each_kind_of_answer_gives_its_status_and_body(string path, string raw, bool close, int status, string body)
    {
        _server.AnswerRaw("/" + path, raw, close);

        foreach (var send in Transports)
        {
            var answer = await send(WebCall.Get(new Uri(_server.url("/" + path))));

            Assert.Equal(status, answer.status);
            Assert.Equal(body, answer.text);
        }
    }

    [Theory]
    [InlineData("not-http", "SSH-2.0-OpenSSH\r\n\r\n", true)]
    [InlineData("cut-short", "HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\nabc", true)]
    [InlineData("nothing", "", true)]
    public async Task An_answer_that_is_broken_or_missing_is_a_web_failure(string path, string raw, bool close)
    {
        // The second row promises 10 bytes and delivers 3 before closing, so a short body must
        // count as a failure and not as a complete answer.
        _server.AnswerRaw("/" + path, raw, close);

        foreach (var send in Transports)
            await Assert.ThrowsAnyAsync<WebFailure>(() => send(WebCall.Get(new Uri(_server.url("/" + path)))));
    }

    [Fact]
    public async Task Headers_are_read_whatever_their_case_with_repeated_ones_joined()
    {
        // The two spellings of X-Note are one header, whose values join in order of arrival. The
        // lookup below uses yet another case for Content-Type.
        _server.AnswerRaw("/h", "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nX-Note: a\r\nx-note: b\r\nContent-Length: 2\r\n\r\n{}", close: false);

        var answer = await WebExchange.SendAsync(WebCall.Get(new Uri(_server.url("/h"))), Limit);

        Assert.Equal("application/json", answer.headers["content-type"]);
        Assert.Equal("a, b", answer.headers["X-Note"]);
        Assert.Equal("HTTP/1.1 200 OK", answer.statusLine);
    }

    [Theory]
    [InlineData("http://127.0.0.1:7077/x", true)]
    [InlineData("http://localhost:7077/x", true)]
    [InlineData("http://[::1]:7077/x", true)]
    [InlineData("https://127.0.0.1:7077/x", false)]
    [InlineData("http://192.0.2.1:7077/x", false)]
    [InlineData("http://example.com/x", false)]
    public void Only_plain_http_to_this_machine_takes_the_own_socket(string address, bool own) =>
        Assert.Equal(own, LoopbackHttp.Serves(new Uri(address)));

    /// <summary>
    /// Both are called directly, because an address on this machine would otherwise take only the
    /// own socket. Each call gets a fresh time limit, and the await inside the lambda keeps its
    /// token source from being disposed before the answer is in.
    /// </summary>
    private static IEnumerable<Func<WebCall, Task<WebAnswer>>> Transports =>
    [
        async call =>
        {
            using var limit = new CancellationTokenSource(Limit);
            return await LoopbackHttp.SendAsync(call, limit.Token);
        },
        async call =>
        {
            using var limit = new CancellationTokenSource(Limit);
            return await FrameworkHttp.SendAsync(call, limit.Token);
        },
    ];
}
