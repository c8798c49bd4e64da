namespace QuorvelGames.Platform;

/// <summary>The logged-in user's token: who it is for and what the user granted.</summary>
public sealed record FacebookAccessToken(string userId, IReadOnlyList<string> permissions);
