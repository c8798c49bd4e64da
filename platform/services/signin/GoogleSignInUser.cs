namespace QuorvelGames.Platform;

/// <summary>A signed-in Google account. The picture address is absent when the account has none.</summary>
public sealed record GoogleSignInUser(string userId, string displayName, string? email, Uri? imageUrl, string? idToken);
