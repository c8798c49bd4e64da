/*
 * Exercises the limits on hub connections: how many may be open, how long one may stay without
 * logging in, and how long one may be silent after it. Each test starts a service of its own with
 * small limits, since a shared one would carry them into other tests. The first two connect
 * through HubProbe, while the last speaks the SignalR JSON protocol over a raw WebSocket to
 * control exactly what is sent.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using QuorvelGames.Tests.Attack;

namespace QuorvelGames.Server.Tests;

/// <summary>Connections are capped and quiet ones end, while the players already in carry on.</summary>
public sealed class ConnectionTests
{
    /// <summary>
    /// One limit is 3 and the other 1000 in each row, so the refusal of the fourth connection can
    /// come from just the limit under test.
    /// </summary>
    [Theory]
    [InlineData("per address", 3, 1000)]
    [InlineData("in total", 1000, 3)]
    public async Task Connections_over_the_cap_are_refused_at_once_with_503_and_the_service_stays_healthy(string cap, int perAddress, int total)
    {
        await using var service = await TestService.StartAsync(options =>
        {
            options.Connections.MaxPerAddress = perAddress;
            options.Connections.MaxTotal = total;
        });
        using var http = new HttpClient { BaseAddress = service.Address };
        var held = new List<HubProbe>();
        try
        {
            for (var i = 0; i < 3; i++)
            {
                held.Add(await HubProbe.ConnectAsync(service.Address));
            }

            var refused = await Assert.ThrowsAsync<HttpRequestException>(() => HubProbe.ConnectAsync(service.Address));
            Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
            // The negotiate request that precedes a connection is refused as well, while the
            // health endpoint goes on answering.
            var negotiation = await http.PostAsync("/rooms/negotiate?negotiateVersion=1", null);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, negotiation.StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/health")).StatusCode);

            // A connection already held goes on as a player: it signs in and lists rooms.
            await held[0].SignInAsync(TestService.GameId, Unique.Name(cap.Replace(' ', '-')), TestService.Password);
            Assert.Null((await held[0].ListAsync(new Dictionary<string, string>())).Error);

            await held[1].DisposeAsync();
            // The closed probe leaves the list first, so the finally block does not dispose it
            // again. The service may notice the close a little later, hence the repeated attempt
            // to fill the free place.
            held.RemoveAt(1);
            await RoomRulesTests.Eventually(async () => held.Add(await HubProbe.ConnectAsync(service.Address)));
        }
        finally
        {
            foreach (var probe in held)
            {
                await probe.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task A_connection_that_does_not_log_in_in_time_is_ended_and_one_that_did_stays()
    {
        await using var service = await TestService.StartAsync(options => options.Connections.LoginSeconds = 10);
        await using var silent = await HubProbe.ConnectAsync(service.Address);
        await using var player = await service.ProbeAsync(Unique.Name("player"));

        // Moves the service's clock up to the login limit instead of waiting. Both connections
        // exist by now and player has logged in, so silent is the one that is due.
        service.AdvanceSeconds(10);

        await RoomRulesTests.Eventually(() =>
        {
            Assert.Equal(Microsoft.AspNetCore.SignalR.Client.HubConnectionState.Disconnected, silent.State);
            return Task.CompletedTask;
        });
        Assert.Null((await player.ListAsync(new Dictionary<string, string>())).Error);
        Assert.True(service.Log.Contains("did not log in in time"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_connection_that_logs_in_and_then_goes_quiet_is_ended_after_the_client_timeout_whether_it_pinged_or_not(bool pings)
    {
        await using var service = await TestService.StartAsync(options =>
        {
            // A HubConnection would send pings by itself and never go quiet, which is why this
            // test uses a bare socket. With a timeout of 2 seconds the end comes in real time.
            options.Connections.KeepAliveSeconds = 1;
            options.Connections.ClientTimeoutSeconds = 2;
        });
        using var socket = new ClientWebSocket();
        var hub = new UriBuilder(service.Address) { Scheme = "ws", Path = RoomHubProtocol.Path }.Uri;
        await socket.ConnectAsync(hub, CancellationToken.None);
        var name = Unique.Name("quiet");
        // Handshake, then the login as an invocation (type 1), then in one of the two cases a
        // single ping (type 6). The three dollar signs make triple braces the interpolation, so
        // the JSON's own braces stay literal.
        string[] frames =
        [
            """{"protocol":"json","version":1}""",
            $$$"""{"type":1,"invocationId":"1","target":"Authenticate","arguments":[{"gameId":"{{{TestService.GameId}}}","connectionId":"public","arguments":{"username":"{{{name}}}","password":"{{{TestService.Password}}}","register":"true"}}]}""",
            .. pings ? ["""{"type":6}"""] : Array.Empty<string>(),
        ];
        foreach (var frame in frames)
        {
            // SignalR's JSON protocol ends each message with the record separator, 0x1E; without
            // it the service would go on waiting for the rest.
            await socket.SendAsync(Encoding.UTF8.GetBytes(frame + "\u001e"), WebSocketMessageType.Text, true, CancellationToken.None);
        }

        // It reads what the service sends (the handshake answer, the login's answer, pings) and sends nothing more.
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var buffer = new byte[4096];
        var received = new StringBuilder();
        while (true)
        {
            try
            {
                // If the service keeps the socket open for 20 seconds, the read is cancelled and
                // the uncaught exception fails the test.
                var frame = await socket.ReceiveAsync(buffer, patience.Token);
                if (frame.MessageType == WebSocketMessageType.Close)
                {
                    break;
                }

                received.Append(Encoding.UTF8.GetString(buffer, 0, frame.Count));
            }
            catch (WebSocketException)
            {
                // A connection dropped without a close handshake counts as ended too.
                break;
            }
        }

        // Proves that the login succeeded, so the connection was not ended for failing to log in.
        Assert.Contains("\"userId\":\"", received.ToString());
    }
}
