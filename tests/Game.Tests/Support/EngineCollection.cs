namespace QuorvelGames.Tests;

/// <summary>Tests that run an engine share the game's process-wide instances, so they run one at a time.</summary>
[CollectionDefinition("engine", DisableParallelization = true)]
public sealed class EngineCollection;
