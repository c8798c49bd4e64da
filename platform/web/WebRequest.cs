using System.Text;

namespace QuorvelGames.Platform;

/// <summary>
/// A web GET that runs in the background and that a frame task can <c>yield return</c>. When
/// <see cref="isDone"/> turns true, <see cref="error"/> says what went wrong (null on success),
/// and the body is in <see cref="downloadedBytes"/> and <see cref="text"/>. A status other than
/// 2xx is an error written like "HTTP/1.1 404 Not Found"; a request that outlasts its time limit
/// fails like any other.
/// </summary>
public sealed class WebRequest : AsyncOperation
{
    private volatile bool _done;
    private long _received;
    private long _expected = -1;
    private string? _error;
    private byte[] _body = [];
    private string? _text;

    private WebRequest(string url, TimeSpan timeLimit)
    {
        this.url = url;
        this.timeLimit = timeLimit;
    }

    /// <summary>The time limit of requests that are given none; the host sets it from its settings.</summary>
    public static TimeSpan defaultTimeLimit { get; set; } = TimeSpan.FromSeconds(30);

    public string url { get; }
    public TimeSpan timeLimit { get; }

    public override bool isDone => _done;

    /// <summary>The share of the body received so far, when the server told its length.</summary>
    public override float progress
    {
        get
        {
            if (_done)
                return 1f;
            var expected = Interlocked.Read(ref _expected);
            return expected > 0 ? Math.Clamp((float)Interlocked.Read(ref _received) / expected, 0f, 1f) : 0f;
        }
    }

    /// <summary>Null while running and after a success; otherwise the reason of the failure.</summary>
    public string? error => _done ? _error : null;

    /// <summary>The body received (also the body of an error status); empty while running.</summary>
    public byte[] downloadedBytes => _done ? _body : [];

    /// <summary><see cref="downloadedBytes"/> read as UTF-8 text.</summary>
    public string text => _done ? _text ??= Encoding.UTF8.GetString(_body) : "";

    /// <summary>Starts a GET of <paramref name="url"/>; an address that is not http or https fails at once.</summary>
    public static WebRequest Get(string url, TimeSpan? timeLimit = null)
    {
        var request = new WebRequest(url, timeLimit ?? defaultTimeLimit);
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
            _ = Task.Run(() => request.RunAsync(address));
        else
            request.Finish($"not a web address: '{url}'", []);
        return request;
    }

    private async Task RunAsync(Uri address)
    {
        using var limit = new CancellationTokenSource(timeLimit);
        try
        {
            var answer = await WebExchange.SendAsync(new WebCall("GET", address, progress: Progressed), limit.Token).ConfigureAwait(false);
            Finish(answer.isSuccess ? null : answer.statusLine, answer.body);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            Finish($"Request timeout: no complete answer within {timeLimit.TotalSeconds:0.###} s", []);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request must end: a frame task is waiting for it.
            Finish(e.Message, []);
        }
    }

    private void Progressed(long received, long expected)
    {
        Interlocked.Exchange(ref _expected, expected);
        Interlocked.Exchange(ref _received, received);
    }

    // The results are written before the volatile flag, so a reader that sees isDone also sees them.
    private void Finish(string? failure, byte[] body)
    {
        _error = failure;
        _body = body;
        _done = true;
    }
}
