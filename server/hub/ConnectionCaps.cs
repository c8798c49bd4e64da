namespace QuorvelGames.Server;

/// <summary>
/// Refuses hub requests (the negotiation and the connection itself) once their address or the node
/// holds as many as the settings allow: at once, with 503, before any upgrade. A hub connection is
/// counted for as long as its request lasts, which for WebSockets is the whole connection.
/// </summary>
internal sealed class ConnectionCaps(RequestDelegate next, ConnectionLedger ledger, ILogger<ConnectionCaps> logger)
{
    private int _refusedInRow;

    public async Task InvokeAsync(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        if (!ledger.TryEnter(address))
        {
            // One line when refusals begin, not one per refusal.
            if (Interlocked.Increment(ref _refusedInRow) == 1)
            {
                logger.ConnectionsCapped(address, ledger.Total);
            }

            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.Headers.RetryAfter = "10";
            context.Response.Headers.Connection = "close";
            await context.Response.WriteAsync("Too many connections: try again later.");
            return;
        }

        Interlocked.Exchange(ref _refusedInRow, 0);
        try
        {
            await next(context);
        }
        finally
        {
            ledger.Leave(address);
        }
    }
}
