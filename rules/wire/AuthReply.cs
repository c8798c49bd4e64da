namespace QuorvelGames.Rules;

/// <summary>The room service's answer to an <see cref="AuthRequest"/>: the service user id, or an error from <see cref="MultiplayerErrors"/>.</summary>
public sealed record AuthReply(string? UserId, string? Error);
