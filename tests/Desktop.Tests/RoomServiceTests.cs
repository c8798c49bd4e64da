/*
 * Covers the choice of room service and the life of one that the app starts itself. The first
 * tests check addresses only: which ones the server option accepts, and which ones the app may
 * serve. The others start real services on free ports and ask /health whether they still answer.
 * RoomServiceEnded does the waiting for both of these.
 */
using System.Net;
using Microsoft.Extensions.Logging.Abstractions;
using QuorvelGames.Server;

namespace QuorvelGames.Desktop.Tests;

/// <summary>Which room service the app talks to, and the one it serves itself when none answers.</summary>
public sealed class RoomServiceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tumbrix-rooms-").FullName;

    /// <summary>
    /// Without the option the local default applies. The last row shows that a trailing slash is
    /// removed, so that "/probe" does not follow a double slash.
    /// </summary>
    [Theory]
    [InlineData(null, "http://127.0.0.1:7077", "http://127.0.0.1:7077/probe")]
    [InlineData("http://rooms.example:9000", "http://rooms.example:9000", "http://rooms.example:9000/probe")]
    [InlineData("https://rooms.example/", "https://rooms.example", "https://rooms.example/probe")]
    public void Server_option_points_the_game_and_its_connection_watch_at_a_room_service(string? server, string serverUrl, string probeUrl)
    {
        var config = DesktopConfiguration.Build(server == null ? [] : ["--server", server], new Dictionary<string, string>());

        var settings = TumbrixGame.Settings(config, DesktopOptions.From(config).Server);

        Assert.Equal((serverUrl, probeUrl), (settings.serverUrl, settings.probeUrl));
    }

    [Theory]
    [InlineData("rooms.example:9000")]
    [InlineData("ftp://rooms.example")]
    public void Server_option_takes_only_web_addresses(string server) =>
        Assert.Throws<OptionsException>(() => DesktopOptions.From(DesktopConfiguration.Build(["--server", server], new Dictionary<string, string>())));

    /// <summary>
    /// The app can stand in only for plain http on the loopback host. Another scheme, another host
    /// or text that is no address gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:7077", "http://127.0.0.1:7077/")]
    [InlineData("http://localhost:9000", "http://localhost:9000/")]
    [InlineData("https://127.0.0.1:7077", null)]
    [InlineData("http://rooms.example:7077", null)]
    [InlineData("not an address", null)]
    public void The_app_serves_only_a_plain_web_address_on_this_machine_itself(string serverUrl, string? own) =>
        Assert.Equal(own, RoomServiceProcess.OwnAddress(new GameSettings { serverUrl = serverUrl })?.ToString());

    [Fact]
    public async Task The_first_app_starts_the_service_the_next_uses_it_and_it_runs_until_the_last_one_leaves()
    {
        var address = new Uri($"http://127.0.0.1:{FreePort.Next()}");
        var settings = new GameSettings { serverUrl = address.ToString(), multiplayerGameId = "tumbrix", multiplayerPassword = "12345678" };
        using var client = new HttpClient { BaseAddress = address };

        var first = RoomServiceProcess.StartIfAbsent(address, settings, _folder, NullLogger.Instance);
        // True means that this call started the service. It is awaited before the second call,
        // since otherwise both could find nobody answering and each start one.
        Assert.True(await first.started);
        var second = RoomServiceProcess.StartIfAbsent(address, settings, _folder, NullLogger.Instance);
        // False means that a service already answered, so the second app only joins it.
        Assert.False(await second.started);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/health")).StatusCode);

        // The first app's exit leaves the service to the second, for longer than the service takes to notice.
        first.Dispose();
        await Task.Delay(TimeSpan.FromSeconds(4));
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/health")).StatusCode);

        second.Dispose();
        await RoomServiceEnded(client);
    }

    [Fact]
    public async Task An_app_plays_online_through_the_service_it_started_which_ends_after_the_app()
    {
        using var app = new AppProcess(servesRooms: true);
        using var client = new HttpClient { BaseAddress = app.serverAddress };

        var run = await app.RunAsync(["--headless", "--autoplay", "public", "--seed", "3"],
            environment: new Dictionary<string, string> { ["RoomService__Rooms__PublicWaitSeconds"] = "1" });

        Assert.True(run.exitCode == 0, run.ToString());
        Assert.Matches("result: (win|lose) turns=", run.output);
        // The app has exited by now, so its service has no user left and must end by itself.
        await RoomServiceEnded(client);
    }

    /// <summary>Waits until nothing answers at the service's address any more.</summary>
    private static async Task RoomServiceEnded(HttpClient client)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                // The status is ignored: any answer means the service is still up, and only a
                // failed connection counts as its end.
                await client.GetAsync("/health");
            }
            catch (HttpRequestException)
            {
                return;
            }
            await Task.Delay(250);
        }
        Assert.Fail("the room service still answers after the last app left");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The accounts database may still be closing; the folder is a temporary one.
        }
    }
}
