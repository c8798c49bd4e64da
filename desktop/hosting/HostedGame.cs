using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// What a host runs: the game's scenes and how a run starts on a fresh engine (its services, its first
/// scene). The hosts know nothing else of the game.
/// </summary>
internal sealed record HostedGame(SceneRegistry Scenes, Action<Engine> Start);
