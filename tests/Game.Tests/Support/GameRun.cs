/*
 * Builds a complete game around a headless host for tests to drive frame by frame. The constructor
 * prepares the folder, the store and the services, then boots; nothing reaches a particular scene
 * until a test steps the host or runs until that scene. Lookups and clicks go by object path to
 * the host or engine. Disposing removes the profile folder if this run created it.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests;

/// <summary>
/// The real game, headless, with its profile in a temporary folder: boot it, step it, tap its
/// buttons and look at its objects the way a player would.
/// </summary>
public sealed class GameRun : IDisposable
{
    public GameRun(GameSettings? settings = null, string? folder = null, int seed = 1, Action<KeyValueStore>? seedStore = null,
        Action<Engine>? addServices = null, Microsoft.Extensions.Logging.ILogger? logger = null)
    {
        this.folder = folder ?? Directory.CreateTempSubdirectory("tumbrix-test-").FullName;
        // A folder passed in stays on disk after disposal, so a later run can be opened on the
        // same store and accounts.
        ownsFolder = folder == null;
        // SignInRun uses this same probe setting for a run that is not online.
        this.settings = settings ?? new GameSettings { probeUrl = "http://127.0.0.1:9/probe" };
        host = new HeadlessHost(GameSetup.CreateScenes(this.settings), logger, seed);
        store = new KeyValueStore(Path.Combine(this.folder, "store.json"));
        // Seeding comes before the boot, so the game starts with these values already in its
        // store.
        seedStore?.Invoke(store);
        engine.services.Set(store);
        engine.services.Set<IAppInfo>(new TestAppInfo());
        engine.services.Set<IVibrator>(vibrator);
        engine.services.Set(new DiceLogFolder(Path.Combine(this.folder, "dice")));
        // Both providers share one dialog object, which is why tests look for a single dialog root
        // whichever button was tapped.
        var signInDialog = new ProviderSignInDialog();
        engine.services.Set<IFacebookLogin>(new LocalFacebookLogin(this.folder, signInDialog));
        engine.services.Set<IGoogleSignIn>(new LocalGoogleSignIn(this.folder, signInDialog));
        // Called after the defaults are set and before the boot, so a test can put its own service
        // in place of one above before the game starts.
        addServices?.Invoke(engine);
        GameSetup.Boot(engine, this.settings);
    }

    public string folder { get; }
    private readonly bool ownsFolder;
    public GameSettings settings { get; }
    public HeadlessHost host { get; }
    public Engine engine => host.engine;
    public KeyValueStore store { get; }
    public RecordingVibrator vibrator { get; } = new();
    /// <summary>
    /// Reads a process-wide instance rather than one held by this run, so two runs at once would
    /// see the same profile.
    /// </summary>
    public PlayerInfo profile => PlayerInfo.Instance ?? throw new InvalidOperationException("no profile yet");

    public const string deviceId = "device-test-0001";

    /// <summary>Runs until the splash scene has made the run-long objects (the profile among them).</summary>
    public GameRun RunUntilSplash() => RunUntilScene("Splash");

    /// <summary>Runs until the named scene is the active one and has had its first frame.</summary>
    public GameRun RunUntilScene(string sceneName, float maxSeconds = 30)
    {
        host.RunUntil(() => engine.activeScene.name == sceneName && !engine.isLoadingScene, $"scene '{sceneName}'", maxSeconds);
        host.Step();
        return this;
    }

    public GameObject Find(string path) => host.Find(path);

    /// <summary>
    /// A path that finds no object counts as not shown, so this can be polled before the object
    /// exists.
    /// </summary>
    public bool IsShown(string path) => engine.Find(path)?.activeInHierarchy == true;

    public void Click(string path, Action? whilePressed = null) => host.Click(path, whilePressed);

    public void Dispose()
    {
        if (ownsFolder)
            Directory.Delete(folder, recursive: true);
    }

    private sealed class TestAppInfo : IAppInfo
    {
        public string version => "1.5";
        public string identifier => "com.quorvelgames.tumbrix";
        public string deviceUniqueIdentifier => deviceId;
        public string multiplayerSecret => "secret-of-device-" + deviceId;
    }

    public sealed class RecordingVibrator : IVibrator
    {
        public List<long> vibrations { get; } = [];
        public void Vibrate(long milliseconds) => vibrations.Add(milliseconds);
    }
}
