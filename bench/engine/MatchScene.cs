/*
 * Brings the real game to a running four-player match and returns its engine, ready to be
 * measured. Start fills a store, registers the services, boots the game and runs frames until the
 * home scene is open; it then writes the player list and loads the game scene. RunUntil drives
 * both waits, because loading advances only as frames run.
 */
using Microsoft.Extensions.Logging.Abstractions;
using QuorvelGames.Platform;

namespace QuorvelGames.Bench;

/// <summary>
/// The game's own match scene with four players (the user, the computer and two computer-controlled
/// members), reached the way the game does: splash, home, then the game scene with the joined list.
/// </summary>
internal static class MatchScene
{
    public static Engine Start(int width, int height, string dataFolder)
    {
        var settings = new GameSettings { probeUrl = "http://127.0.0.1:9/probe" };
        var engine = new Engine(GameSetup.CreateScenes(settings), NullLogger.Instance, seed: 1) { screenSize = new Vector2(width, height) };
        var store = new KeyValueStore(Path.Combine(dataFolder, "bench-store.json"));
        store.SetInt("login", 1);
        store.SetString("username", "Zoë 李雷");
        // The store and app info are registered before Boot, so they are in place when the game
        // starts up.
        engine.services.Set(store);
        engine.services.Set<IAppInfo>(new BenchAppInfo());
        GameSetup.Boot(engine, settings);
        RunUntil(engine, () => engine.activeScene.name == HomeScene.name && !engine.isLoadingScene);
        // The list is refilled before the game scene loads; the user and three others make the
        // four players awaited below.
        var joined = ServerCode.Instance!.joinedPlayer;
        joined.Clear();
        joined.Add(new PlayerData { playerID = PlayerInfo.Instance!.userID, playerName = PlayerInfo.Instance.userName, playerIcon = 0 });
        foreach (var (id, name) in new[] { ("Computer", "Computer"), ("bot_2", "Наталья Иванова"), ("bot_3", "Αλέξανδρος") })
            joined.Add(new PlayerData { playerID = id, playerName = name, playerIcon = id == "Computer" ? 4 : 1 });
        engine.LoadSceneAsync(GameScene.name);
        RunUntil(engine, () => GameController.Instance is { } match && match.dicePlayerList.Count == 4);
        return engine;
    }

    /// <summary>
    /// Checks before each frame, so a condition already met costs none. It gives up after 3,600
    /// frames, 60 seconds of game time, and the last check still accepts success on the final
    /// frame.
    /// </summary>
    private static void RunUntil(Engine engine, Func<bool> done)
    {
        for (var frame = 0; frame < 3600 && !done(); frame++)
            engine.Frame(1 / 60f);
        if (!done())
            throw new InvalidOperationException("the match scene did not open");
    }

    private sealed class BenchAppInfo : IAppInfo
    {
        public string version => "1.5";
        public string identifier => "com.quorvelgames.tumbrix";
        public string deviceUniqueIdentifier => "bench-device";
        public string multiplayerSecret => "bench-secret";
    }
}
