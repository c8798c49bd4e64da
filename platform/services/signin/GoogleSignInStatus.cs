namespace QuorvelGames.Platform;

/// <summary>Why a Google sign-in failed.</summary>
public enum GoogleSignInStatus
{
    SignInRequired,
    NetworkError,
    DeveloperError,
    Canceled,
    Error,
}
