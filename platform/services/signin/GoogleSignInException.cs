namespace QuorvelGames.Platform;

/// <summary>A failed Google sign-in, with the plug-in's status.</summary>
public sealed class GoogleSignInException(GoogleSignInStatus status, string message) : Exception(message)
{
    public GoogleSignInStatus status { get; } = status;
}
