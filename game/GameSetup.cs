using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The game's scenes by name, and the start of a run on an engine.</summary>
public static class GameSetup
{
    public static SceneRegistry CreateScenes(GameSettings settings)
    {
        var scenes = new SceneRegistry();
        scenes.Register(SplashScene.name, () => SplashScene.Build(settings));
        scenes.Register(LoginScene.name, () => LoginScene.Build(settings));
        scenes.Register(HomeScene.name, () => HomeScene.Build(settings));
        scenes.Register(GameScene.name, GameScene.Build);
        return scenes;
    }

    /// <summary>
    /// Starts a run: the run-long instances of an earlier engine in this process are forgotten, the
    /// settings become a service and the splash scene loads.
    /// </summary>
    public static void Boot(Engine engine, GameSettings settings)
    {
        ResetInstances();
        engine.services.Set(settings);
        // A hand-off posted now runs once the first frame is drawn: the splash shows before anything heavy starts.
        engine.Post(() => WarmUpArt(engine));
        engine.LoadSceneAsync(SplashScene.name);
    }

    /// <summary>
    /// Makes every picture and sound on a worker while the splash shows, so a later scene change does
    /// not wait for them; whatever a scene needs sooner it makes itself.
    /// </summary>
    private static void WarmUpArt(Engine engine) => Task.Run(() =>
    {
        try
        {
            GameArt.Prepare();
            _ = GameSounds.Effects;
            _ = GameSounds.Music;
            // Painting left tens of megabytes of garbage and a heap grown to hold it: give that memory back.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        catch (Exception e)
        {
            engine.logger.LogError(e, "Making the pictures and sounds ahead of need failed");
        }
    });

    private static void ResetInstances()
    {
        PlayerInfo.Instance = null;
        DoNotDestroy.Instance = null;
        SoundManager.Instance = null;
        ServerCode.Instance = null;
        ServerCode.player = null;
        ServerCode.piocon = null;
        PlayerWaiting.Instance = null;
        GameController.Instance = null;
        GameScreen.Instance = null;
        HomeScreen.Instance = null;
        AdsManager.Instance = null;
        RemoteConfig.instance = null;
    }

    private static void PlaceholderScene(string name)
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.Backdrop(canvas, null, Color.FromRgb(0x203a60));
        Ui.Text(canvas, "Title", name, 120).rect.Place(0.5f, 0.5f, 0, 0, 900, 200);
    }
}
