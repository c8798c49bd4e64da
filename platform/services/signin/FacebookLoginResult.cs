namespace QuorvelGames.Platform;

/// <summary>How a login ended: cancelled by the player, failed with an error text, or neither (logged in).</summary>
public sealed record FacebookLoginResult(bool cancelled, string? error);
