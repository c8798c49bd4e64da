namespace QuorvelGames.Platform;

/// <summary>A graph answer: an error text (null on success) and the raw JSON text.</summary>
public sealed record FacebookGraphResult(string? error, string rawResult);
