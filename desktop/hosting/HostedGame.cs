using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// What a host runs: the game's scenes, the one it opens with, and the services it puts into the
/// engine before the first frame. The hosts know nothing else of the game.
/// </summary>
internal sealed record HostedGame(SceneRegistry Scenes, string FirstScene, Action<Engine>? AddServices = null)
{
    /// <summary>Makes the engine's services and starts loading the first scene.</summary>
    public void Start(Engine engine)
    {
        AddServices?.Invoke(engine);
        engine.LoadSceneAsync(FirstScene);
    }
}
