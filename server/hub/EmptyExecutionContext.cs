using System.Diagnostics;
using Microsoft.AspNetCore.Connections;

namespace QuorvelGames.Server;

/// <summary>
/// A hub connection runs without the activity of the HTTP request that carries it (made for that
/// request's log lines). SignalR takes a current activity away around every hub call and puts it back
/// after, and each change makes an execution context, which every task the call starts then carries:
/// with no activity there, a room message costs none of that.
/// </summary>
internal static class RequestActivity
{
    public static async Task DetachAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        // Within this method's own flow only: the request around it keeps its activity.
        Activity.Current = null;
        await next(connection);
    }
}
