namespace QuorvelGames.Platform;

/// <summary>A request that got no answer: the service could not be reached, or broke off, or its answer was not HTTP.</summary>
public sealed class WebFailure(string message, Exception? inner = null) : IOException(message, inner);
