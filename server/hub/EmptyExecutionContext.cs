using Microsoft.AspNetCore.Connections;

namespace QuorvelGames.Server;

/// <summary>
/// A hub connection runs in an empty execution context instead of the one of the HTTP request that
/// carries it, which holds the request's activity and log scopes (for the request's own log lines).
/// SignalR takes a current activity away around every hub call and puts it back after, making a
/// context each time, and every task a call starts keeps a context that is not empty in a record of
/// its own: with none, a room message costs neither.
/// </summary>
internal static class EmptyExecutionContext
{
    public static Task RunAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        // A task started while the flow is suppressed runs in the empty context; the request's code
        // around it keeps its own.
        using (ExecutionContext.SuppressFlow())
        {
            return Task.Run(() => next(connection));
        }
    }
}
