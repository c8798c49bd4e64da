namespace QuorvelGames.Platform;

/// <summary>
/// The Google sign-in plug-in. Sign-ins give a task that completes later, possibly on another
/// thread: faulted with a <see cref="GoogleSignInException"/> first among its inner errors,
/// cancelled, or with the account.
/// </summary>
public interface IGoogleSignIn
{
    /// <summary>The configuration the next sign-in uses; set it before signing in.</summary>
    GoogleSignInConfiguration? configuration { get; set; }

    /// <summary>Signs in with the account picker.</summary>
    Task<GoogleSignInUser> SignIn();

    /// <summary>Signs in the account already signed in, without any screen; faults when there is none.</summary>
    Task<GoogleSignInUser> SignInSilently();

    void SignOut();

    /// <summary>Signs out and revokes the app's access to the account.</summary>
    void Disconnect();
}
