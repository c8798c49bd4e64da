using System.Diagnostics;
using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames.Bench;

/// <summary>
/// Whole matches against the computer, headless on one core: the real game scene, the user's die
/// tapped on every turn, and "Play Again" from the result panel. Prints matches per second over
/// matches 11 to 200 and the resident memory after 10 and after 200, as <c>name: value</c> lines.
/// </summary>
public static class MatchBench
{
    private const int warmMatches = 10;
    private const int allMatches = 200;

    /// <summary>
    /// Virtual seconds a frame. Every wait, walk and jump runs on game time, so a match plays the same
    /// turns at any frame length; a tenth of a second was the fastest measured, since shorter frames
    /// repeat the per-frame passes more often and longer ones pile up fixed steps in each frame.
    /// </summary>
    private const float frameSeconds = 1f / 10f;

    public static int Run(string[] args)
    {
        _ = args;
        using var process = Process.GetCurrentProcess();
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
            process.ProcessorAffinity = 1;

        var folder = Directory.CreateTempSubdirectory("tumbrix-match-bench-").FullName;
        try
        {
            var run = new MatchRun(folder);
            run.PlayMatches(warmMatches);
            var rss10 = ResidentMegabytes();
            var clock = Stopwatch.StartNew();
            run.PlayMatches(allMatches - warmMatches);
            var seconds = clock.Elapsed.TotalSeconds;
            var rss200 = ResidentMegabytes();
            Print("matches_per_s", (allMatches - warmMatches) / seconds);
            Print("rss_mb_10", rss10);
            Print("rss_mb_200", rss200);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double ResidentMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / (1024.0 * 1024.0);
    }

    private static void Print(string name, double value) =>
        Console.WriteLine($"{name}: {value.ToString("0.0", CultureInfo.InvariantCulture)}");

    /// <summary>The game booted once; each match is a load of the game scene, the first from the joined list, the rest by restart.</summary>
    private sealed class MatchRun
    {
        private readonly HeadlessHost _host;
        private Engine engine => _host.engine;

        public MatchRun(string folder)
        {
            var settings = new GameSettings();
            _host = new HeadlessHost(GameSetup.CreateScenes(settings), seed: 1);
            var store = new KeyValueStore(Path.Combine(folder, "store.json"));
            store.SetInt("login", 1);
            engine.services.Set(store);
            engine.services.Set<IAppInfo>(new AppInfo(settings.appVersion, settings.appIdentifier, "bench-device", ""));
            GameSetup.Boot(engine, settings);
            RunUntil(() => engine.activeScene.name == "Home" && !engine.isLoadingScene);

            var profile = PlayerInfo.Instance!;
            profile.playType = PlayType.Play;
            profile.bootAmount = 1000;
            var joined = ServerCode.Instance!.joinedPlayer;
            joined.Clear();
            joined.Add(new PlayerData { playerID = profile.userID, playerName = profile.userName, playerIcon = profile.playerIcon });
            joined.Add(new PlayerData { playerID = "Computer", playerName = "Computer", playerIcon = 4 });
            engine.LoadSceneAsync(GameScene.name);
        }

        public void PlayMatches(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var result = PlayOne();
                var finished = GameScreen.Instance;
                _host.Click(result.FindPath("Window/Restart")!);
                RunUntil(() => GameScreen.Instance != finished);
            }
        }

        /// <summary>Taps the die whenever it is offered until a result panel shows; gives that panel.</summary>
        private GameObject PlayOne()
        {
            RunUntil(() => !engine.isLoadingScene && GameScreen.Instance is { isAlive: true });
            var screen = GameScreen.Instance!;
            var dice = GameController.Instance!.dice!.GetComponent<Button>()!;
            var arrow = GameController.Instance.arrow!;
            GameObject? result = null;
            RunUntil(() =>
            {
                if (screen.gameWin!.activeInHierarchy || screen.gameLose!.activeInHierarchy)
                {
                    result = screen.gameWin.activeInHierarchy ? screen.gameWin : screen.gameLose;
                    return true;
                }
                if (dice.interactable && arrow.activeSelf)
                    _host.Click(dice.gameObject);
                return false;
            });
            return result!;
        }

        private void RunUntil(Func<bool> condition)
        {
            const int limit = 1_000_000;
            for (var i = 0; i < limit && !condition(); i++)
                engine.Frame(frameSeconds);
            if (!condition())
                throw new TimeoutException("the match bench stopped making progress");
        }
    }
}
