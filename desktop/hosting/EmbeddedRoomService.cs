using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using QuorvelGames.Server;

namespace QuorvelGames.Desktop;

/// <summary>
/// The room service inside the app. When the game is set to the default address and nothing answers
/// there, the app serves that address itself, so one window plays public rooms (against computer
/// members) and private rooms on its own, and a second window on this machine uses the first one's
/// service. Its accounts live beside the profiles, shared by all of them.
/// </summary>
internal sealed class EmbeddedRoomService
{
    private static readonly TimeSpan probeTime = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan stopTime = TimeSpan.FromSeconds(5);

    private readonly Task<RunningRoomService?> _started;

    private EmbeddedRoomService(Task<RunningRoomService?> started) => _started = started;

    /// <summary>Done once the game's room service address is served, by this app or by another, or cannot be.</summary>
    public Task ready => _started;

    /// <summary>Whether this app serves the address itself.</summary>
    public async Task<bool> ServesItAsync() => await _started != null;

    /// <summary>
    /// Starts in the background when the game's room service is <paramref name="ownAddress"/> (the
    /// default one) and nothing answers there: the window opens meanwhile, and the game logs in once this is done.
    /// </summary>
    public static EmbeddedRoomService StartIfAbsent(GameSettings settings, Uri ownAddress, string dataFolder, ILoggerFactory logging)
    {
        if (!Uri.TryCreate(settings.serverUrl, UriKind.Absolute, out var address) || address != ownAddress)
            return new EmbeddedRoomService(Task.FromResult<RunningRoomService?>(null));
        var logger = logging.CreateLogger<EmbeddedRoomService>();
        return new EmbeddedRoomService(Task.Run(async () =>
        {
            if (await Answers(address))
                return null;
            try
            {
                var service = await RoomService.StartAsync(new RoomServiceOptions
                {
                    Url = ownAddress.ToString().TrimEnd('/'),
                    GameId = settings.multiplayerGameId,
                    Password = settings.multiplayerPassword,
                    DataDirectory = dataFolder,
                }, services => InsideTheApp(services, logging));
                logger.RoomServiceStarted(service.Address);
                return service;
            }
            catch (Exception e)
            {
                // Most often another window started its service first, and this one uses it; otherwise
                // online play reports that it cannot reach the room service, and the rest of the game goes on.
                logger.RoomServiceNotStarted(e.Message);
                return null;
            }
        }));
    }

    /// <summary>Stops the service when this app runs it; its players' connections end with it.</summary>
    public async Task StopAsync()
    {
        try
        {
            if (await _started.WaitAsync(stopTime) is { } service)
                await service.DisposeAsync().AsTask().WaitAsync(stopTime);
        }
        catch (TimeoutException)
        {
            // The app is closing; what has not stopped by now stops with the process.
        }
    }

    private static async Task<bool> Answers(Uri address)
    {
        using var client = new HttpClient { Timeout = probeTime };
        try
        {
            using var response = await client.GetAsync(new Uri(address, "/probe"));
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    /// <summary>The service logs through the app's log, and leaves Ctrl+C and the process's end to the app.</summary>
    private static void InsideTheApp(IServiceCollection services, ILoggerFactory logging)
    {
        services.AddLogging(log =>
        {
            log.ClearProviders();
            // Notes on tuning a dedicated server mean nothing inside a game.
            log.AddFilter("Orleans", LogLevel.Error);
            log.AddProvider(new AppLog(logging));
        });
        services.AddSingleton<IHostLifetime, AppLifetime>();
    }

    private sealed class AppLog(ILoggerFactory logging) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => logging.CreateLogger(categoryName);

        public void Dispose()
        {
        }
    }

    private sealed class AppLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}

internal static partial class EmbeddedRoomServiceLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Nothing answered at the room service address, so this app serves it at {Address}")]
    public static partial void RoomServiceStarted(this ILogger logger, Uri address);

    [LoggerMessage(Level = LogLevel.Information, Message = "The room service could not start inside the app ({Reason}); online play uses whatever answers at its address")]
    public static partial void RoomServiceNotStarted(this ILogger logger, string reason);
}
