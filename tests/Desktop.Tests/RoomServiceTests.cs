using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;

namespace QuorvelGames.Desktop.Tests;

/// <summary>Which room service the app talks to, and the one it serves itself when none answers.</summary>
public sealed class RoomServiceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tumbrix-rooms-").FullName;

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

    [Fact]
    public async Task The_first_app_serves_its_address_and_the_next_one_uses_that_service()
    {
        var address = new Uri($"http://127.0.0.1:{FreePort()}");
        var settings = new GameSettings { serverUrl = address.ToString(), multiplayerGameId = "tumbrix", multiplayerPassword = "12345678" };

        var first = EmbeddedRoomService.StartIfAbsent(settings, address, _folder, NullLoggerFactory.Instance);
        await first.ready;
        // The second app finds the first one's service answering.
        var second = EmbeddedRoomService.StartIfAbsent(settings, address, _folder, NullLoggerFactory.Instance);
        await second.ready;
        var elsewhere = EmbeddedRoomService.StartIfAbsent(new GameSettings { serverUrl = "http://127.0.0.1:9" }, address, _folder, NullLoggerFactory.Instance);
        await elsewhere.ready;

        using var client = new HttpClient();
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync(new Uri(address, "/probe"))).StatusCode);
        Assert.Equal((true, false, false), (await first.ServesItAsync(), await second.ServesItAsync(), await elsewhere.ServesItAsync()));

        await first.StopAsync();
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(new Uri(address, "/probe")));
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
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
