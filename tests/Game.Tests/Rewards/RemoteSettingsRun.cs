using System.Diagnostics;
using QuorvelGames.Platform;
using QuorvelGames.Tests.Online;
using QuorvelGames.Tests.Platform;

namespace QuorvelGames.Tests.Rewards;

/// <summary>
/// The game, headless, fetching its remote settings from a room service (or from an address where
/// nothing answers), with its profile and the kept copy of the settings in <paramref name="folder"/>.
/// </summary>
public sealed class RemoteSettingsRun : IDisposable
{
    public const string UpdatePanel = "RemoteConfig/AppUpdate";
    public const string MaintenancePanel = "RemoteConfig/AppMaintenance";

    public static readonly string[] originLines = ["Remote Values changed", "Cached values loaded", "Default values will be returned"];

    public RemoteSettingsRun(GameSettings settings, string folder)
    {
        game = new GameRun(settings, folder, logger: logger);
        game.engine.services.Set<IRemoteConfigService>(new RoomServiceRemoteConfig(new Uri(settings.serverUrl),
            Path.Combine(folder, "remote-config-cache.json"), game.engine.Post, logger));
        game.engine.services.Set<IUrlOpener>(opener);
        // The fetch is real network work: give it wall-clock time, a frame every few milliseconds.
        var clock = Stopwatch.StartNew();
        while (!originLines.Any(Logged))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
                throw new TimeoutException("the remote settings' fetch never finished");
            game.host.Step();
            Thread.Sleep(2);
        }
        shownAt = engine.time.time;
    }

    /// <summary>A game pointed at a room service on loopback.</summary>
    public static RemoteSettingsRun Against(LoopbackRoomService service, string folder) => new(service.Settings(), folder);

    public GameRun game { get; }
    public Engine engine => game.engine;
    public RecordingLogger logger { get; } = new();
    public RecordingOpener opener { get; } = new();
    public RemoteConfig config => RemoteConfig.instance ?? throw new InvalidOperationException("no remote settings");

    /// <summary>Game time when the fetch's answer was applied.</summary>
    public double shownAt { get; }

    public bool Logged(string line) => logger.lines.Any(l => l.text == line);

    public bool IsShown(string path) => game.IsShown(path);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since the answer (or time stops).</summary>
    public void RunUntilAfterAnswer(double seconds)
    {
        for (var frames = 0; engine.time.time < shownAt + seconds && frames < 10_000; frames++)
            game.host.Step();
    }

    public void Dispose() => game.Dispose();

    public sealed class RecordingOpener : IUrlOpener
    {
        public List<string> opened { get; } = [];

        /// <summary>Whether a browser comes up for the addresses handed over.</summary>
        public bool opens { get; set; } = true;

        public bool OpenUrl(string url)
        {
            opened.Add(url);
            return opens;
        }
    }
}
