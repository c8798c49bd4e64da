using Microsoft.Extensions.Logging.Abstractions;
using QuorvelGames.Platform;

namespace QuorvelGames.Bench;

/// <summary>
/// The game's own home scene with its daily wheel spinning round after round under a rewarded house
/// ad: what a player sees who watches a video while the wheel turns.
/// </summary>
internal static class HomeWithAd
{
    private const string creative = """
        { "id": "bench", "title": "Spin the Daily Wheel", "text": "Up to 5000 free coins every day on the fortune wheel.",
          "background": "#D9363E", "accent": "#FFD54A", "picture": "wheel", "seconds": 60 }
        """;

    public static Engine Start(Vector2 screen)
    {
        // The bench gives each child a data folder of its own and removes it at the end.
        var folder = Directory.CreateDirectory(Path.Combine(Environment.GetEnvironmentVariable("XDG_DATA_HOME") ?? Path.GetTempPath(), "home-with-ad")).FullName;
        var settings = new GameSettings { probeUrl = "http://127.0.0.1:9/probe" };
        var engine = new Engine(GameSetup.CreateScenes(settings), NullLogger.Instance, seed: 1) { screenSize = screen };
        var store = new KeyValueStore(Path.Combine(folder, "store.json"));
        store.SetInt("login", 1);
        store.SetString("username", "Bench");
        store.Save();
        engine.services.Set(store);
        engine.services.Set<IAppInfo>(new BenchAppInfo());
        GameSetup.Boot(engine, settings);
        for (var i = 0; i < 3000 && (engine.activeScene.name != "Home" || engine.isLoadingScene || HomeScreen.Instance == null); i++)
            engine.Frame(1 / 60f);

        var panel = HomeScreen.Instance?.dailySpin ?? throw new InvalidOperationException("the home scene did not open");
        panel.SetActive(true);
        var wheel = panel.GetComponent<FortuneWheelManager>()!;
        // Prizes are not paid here: each would write the store in the middle of the measured frames.
        foreach (var sector in wheel.Sectors)
            sector.RewardCallback.RemoveAllListeners();
        panel.AddComponent<KeepSpinning>().wheel = wheel;
        new AdPresenter().ShowFullScreen(AdCreative.Parse(creative)!, FullScreenAdStyle.Rewarded, new FullScreenAdEvents());
        // A shown ad stops game time, as it does for a player; here the wheel goes on turning under it,
        // so the frame pays for both at once.
        engine.time.timeScale = 1f;
        for (var i = 0; i < 3; i++)
            engine.Frame(1 / 60f);
        return engine;
    }

    private sealed class KeepSpinning : Component
    {
        public FortuneWheelManager? wheel;

        protected override void Update()
        {
            if (wheel is { isSpinning: false })
                wheel.TurnWheelButtonClick();
        }
    }

    private sealed class BenchAppInfo : IAppInfo
    {
        public string version => "1.5";
        public string identifier => "com.quorvelgames.tumbrix";
        public string deviceUniqueIdentifier => "bench-device";
        public string multiplayerSecret => "";
    }
}
