using System.Diagnostics;
using QuorvelGames.Platform;
using QuorvelGames.RoomClient;

namespace QuorvelGames.Tests.Online;

/// <summary>
/// This process's device: the real game, headless, signed in as a guest on the home scene and
/// connected to the room service. Frames are paced against the wall clock, since the room service
/// and the other devices live on real time.
/// </summary>
public sealed class OnlineDevice : IAsyncDisposable
{
    private readonly SignalRMultiplayerClient _client;

    public OnlineDevice(LoopbackRoomService service, int coins = 5000, int seed = 1, string userName = "Ann",
        Func<IMultiplayerClient, IMultiplayerClient>? wrapClient = null, bool loggedIn = true)
    {
        game = new GameRun(service.Settings(), seed: seed, seedStore: s =>
        {
            s.SetInt("login", 1);
            s.SetString("username", userName);
            s.SetInt("Coins", coins);
        });
        _client = new SignalRMultiplayerClient(service.address, game.engine.Post);
        game.engine.services.Set<IMultiplayerClient>(wrapClient?.Invoke(_client) ?? _client);
        game.engine.services.Set<IClipboard>(clipboard);
        RunUntil(() => game.engine.activeScene.name == "Home" && !game.engine.isLoadingScene && (ServerCode.player != null || !loggedIn),
            loggedIn ? "the home scene with the device logged in" : "the home scene");
        game.host.Step();
    }

    public GameRun game { get; }

    /// <summary>At most this many game seconds pass in one wall-clock second.</summary>
    public double speed { get; set; } = 16;
    public RecordingClipboard clipboard { get; } = new();
    public Autoplay? autoplay { get; private set; }
    public List<string> printed { get; } = [];

    public ServerCode server => ServerCode.Instance!;
    public PlayerInfo profile => game.profile;
    public string userId => profile.userID;

    /// <summary>The id the room's other members hear of this device by.</summary>
    public string memberId => PublicMemberId.Of(ServerCode.player!.UserId);
    public HomeScreen home => HomeScreen.Instance ?? throw new InvalidOperationException("not on the home scene");
    public PlayerWaiting waitingRoom => PlayerWaiting.Instance ?? throw new InvalidOperationException("no waiting room yet");
    /// <summary>The board match of the game scene now showing; an earlier run's controller does not count.</summary>
    public GameController? match => GameController.Instance is { isAlive: true } m ? m : null;

    public bool matchReady => match is { turnPlayers.Length: > 0 };

    public string[] joinedIds => [.. server.joinedPlayer.Select(p => p.playerID)];
    public string? message => DoNotDestroy.Instance?.messageBox is { activeInHierarchy: true } ? DoNotDestroy.Instance.message?.text : null;
    public bool IsShown(string path) => game.IsShown(path);

    public Autoplay Play(AutoplayMode mode) => autoplay = new Autoplay(game.engine, mode) { printLine = printed.Add };

    /// <summary>Runs frames, pressing controls when autoplay is on, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, string waitingFor, double wallSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        for (var frames = 1; !condition(); frames++)
        {
            if (clock.Elapsed.TotalSeconds > wallSeconds)
                throw new TimeoutException($"gave up after {wallSeconds} s waiting for {waitingFor}");
            autoplay?.BeforeFrame();
            game.host.Step();
            var ahead = frames * HeadlessHost.frameSeconds / speed - clock.Elapsed.TotalSeconds;
            if (ahead > 0)
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }

    /// <summary>Runs frames for a while: room messages that are not coming would have arrived by then.</summary>
    public void RunFor(double wallSeconds)
    {
        var clock = Stopwatch.StartNew();
        RunUntil(() => clock.Elapsed.TotalSeconds >= wallSeconds, "the time to pass", wallSeconds + 5);
    }

    public void Click(string path, Action? whilePressed = null) => game.Click(path, whilePressed);

    public async ValueTask DisposeAsync()
    {
        await _client.DisposeAsync();
        game.Dispose();
    }

    public sealed class RecordingClipboard : IClipboard
    {
        public string? text { get; private set; }
        public void SetText(string text) => this.text = text;
        public string GetText() => text ?? "";
    }
}
