namespace QuorvelGames.Platform;

/// <summary>What a finished fetch reports: the values' origin, how the request ended, and what the service answered.</summary>
public sealed record ConfigResponse(
    ConfigOrigin requestOrigin,
    ConfigRequestStatus status,
    string body,
    IReadOnlyDictionary<string, string> headers);
