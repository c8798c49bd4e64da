using System.Collections.Concurrent;
using System.Net;
using System.Net.WebSockets;
using System.Text;

namespace QuorvelGames.Bench;

/// <summary>
/// Connections that finish the hub's handshake and never log in, more than the service's cap: how
/// many it holds, how many it refuses at once, its memory and /health meanwhile, and how many are
/// still open after its login deadline.
/// </summary>
internal static class IdleConnections
{
    /// <summary>More than the service's default cap of hub connections, so some must be refused.</summary>
    public const int Tried = 12_000;

    public static async Task<IdleFigures> RunAsync(ServiceProcess service, TimeSpan loginDeadline)
    {
        var hub = new UriBuilder(service.Address) { Scheme = "ws", Path = RoomHubProtocol.Path }.Uri;
        var handshake = Encoding.UTF8.GetBytes("{\"protocol\":\"json\",\"version\":1}\u001e");
        var open = new ConcurrentBag<(ClientWebSocket Socket, Task Ended)>();
        var refused = 0;
        await Parallel.ForEachAsync(Enumerable.Range(0, Tried), new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (_, cancellation) =>
        {
            var socket = new ClientWebSocket { Options = { CollectHttpResponseDetails = true } };
            try
            {
                await socket.ConnectAsync(hub, cancellation);
                await socket.SendAsync(handshake, WebSocketMessageType.Text, true, cancellation);
                open.Add((socket, DrainAsync(socket)));
            }
            catch (WebSocketException) when (socket.HttpStatusCode == HttpStatusCode.ServiceUnavailable)
            {
                Interlocked.Increment(ref refused);
                socket.Dispose();
            }
        });

        var rssMb = service.ResidentMegabytes();
        using var http = new HttpClient { BaseAddress = service.Address };
        var health = (int)(await http.GetAsync("/health")).StatusCode;
        await Task.Delay(loginDeadline + TimeSpan.FromSeconds(3));
        var stillOpen = open.Count(connection => !connection.Ended.IsCompleted);
        foreach (var (socket, _) in open)
        {
            socket.Abort();
            socket.Dispose();
        }

        return new IdleFigures(open.Count, refused, stillOpen, rssMb, health);
    }

    // Reads what the service sends until it closes the connection.
    private static async Task DrainAsync(ClientWebSocket socket)
    {
        var buffer = new byte[256];
        try
        {
            while ((await socket.ReceiveAsync(buffer, CancellationToken.None)).MessageType != WebSocketMessageType.Close)
            {
            }
        }
        catch (Exception exception) when (exception is WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
    }
}

internal sealed record IdleFigures(int Held, int Refused, int OpenAfterDeadline, double RssMb, int Health);
