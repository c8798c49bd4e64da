namespace QuorvelGames.Platform;

/// <summary>
/// The game's requests to web services. Those to a service on this machine over plain HTTP (the
/// room service the game starts for itself) go over a socket of their own; every other address,
/// HTTPS above all, goes through the framework's HTTP client. That client loads TLS, HTTP/3, its
/// diagnostics and a large send path, some 5 MB that a run which only plays against the computer
/// would carry for talking to its own machine.
/// </summary>
public static class WebExchange
{
    /// <summary>The answer, whatever its status; a <see cref="WebFailure"/> when none came, cancelled through <paramref name="cancel"/>.</summary>
    public static Task<WebAnswer> SendAsync(WebCall call, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(call);
        return LoopbackHttp.Serves(call.address) ? LoopbackHttp.SendAsync(call, cancel) : FrameworkHttp.SendAsync(call, cancel);
    }

    /// <summary><see cref="SendAsync"/> given up after <paramref name="timeLimit"/> with an <see cref="OperationCanceledException"/>.</summary>
    public static async Task<WebAnswer> SendAsync(WebCall call, TimeSpan timeLimit)
    {
        using var limit = new CancellationTokenSource(timeLimit);
        return await SendAsync(call, limit.Token).ConfigureAwait(false);
    }
}
