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
        engine.Post(() => ArtAhead.Queue(() =>
        {
            var painted = GameArt.Prepare(GameArt.MenuMakers());
            // Without a sound device nothing is heard: the sounds are not made at all.
            if (engine.audio.audible)
                GameSounds.MakeAhead();
            return painted;
        }, engine.logger));
        engine.LoadSceneAsync(SplashScene.name);
    }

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
