using QuorvelGames.Platform;
using QuorvelGames.Server;

namespace QuorvelGames.Tests.Online;

/// <summary>
/// The real room service on a free loopback port (or the given one) with its accounts in a temporary
/// folder, and the game settings that reach it.
/// </summary>
public class LoopbackRoomService(int publicWaitSeconds, int port = 0) : IAsyncLifetime
{
    public const string gameId = "tumbrix-test";
    public const string password = "31415926";

    private RunningRoomService? _service;
    private readonly string _folder = Directory.CreateTempSubdirectory("tumbrix-rooms-").FullName;

    /// <summary>The settings file that the service's operator edits and /config serves.</summary>
    public string remoteConfigFile => Path.Combine(_folder, new RoomServiceOptions().RemoteConfigFile);

    /// <summary>The house ads that the service's operator edits and /ads serves.</summary>
    public string houseAdsFile => Path.Combine(_folder, new RoomServiceOptions().HouseAdsFile);

    public Uri address => _service?.Address
        ?? (port != 0 ? new Uri($"http://127.0.0.1:{port}/") : throw new InvalidOperationException("the room service has not started"));

    public GameSettings Settings() => new()
    {
        serverUrl = address.ToString(),
        probeUrl = new Uri(address, "/probe").ToString(),
        multiplayerGameId = gameId,
        multiplayerPassword = password,
    };

    public async Task InitializeAsync() => _service = await RoomService.StartAsync(new RoomServiceOptions
    {
        Url = $"http://127.0.0.1:{port}",
        GameId = gameId,
        Password = password,
        DataDirectory = _folder,
        Accounts = new AccountOptions { HashIterations = 1000 },
        Rooms = new RoomRuleOptions { PublicWaitSeconds = publicWaitSeconds, MessagesPerSecond = 100, MessageBurst = 200 },
    });

    /// <summary>Stops the service while its clients are still connected, as a lost network would.</summary>
    public async Task StopAsync()
    {
        if (_service != null)
            await _service.DisposeAsync();
        _service = null;
    }

    public async Task DisposeAsync()
    {
        await StopAsync();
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

/// <summary>Public rooms that start after a short wait, so a lone player soon gets computer members.</summary>
public sealed class QuickPublicRooms() : LoopbackRoomService(2);

/// <summary>A room service for tests that need no public rooms.</summary>
public sealed class PlainRoomService() : LoopbackRoomService(15);

/// <summary>Public rooms that wait long enough for a test to look at them before they start.</summary>
public sealed class PatientPublicRooms() : LoopbackRoomService(120);
