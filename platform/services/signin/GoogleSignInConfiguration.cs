namespace QuorvelGames.Platform;

/// <summary>How the plug-in signs in: the app's web client id and what to ask the account for.</summary>
public sealed record GoogleSignInConfiguration
{
    public string webClientId { get; init; } = "";
    public bool requestEmail { get; init; }
    public bool requestIdToken { get; init; }

    /// <summary>Sign in to the games service rather than a plain account.</summary>
    public bool useGameSignIn { get; init; }
}
