namespace QuorvelGames.Platform;

/// <summary>
/// The social network's login: what the game needs of its SDK. Callbacks come on the main thread.
/// </summary>
public interface IFacebookLogin
{
    bool isInitialized { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onHideUnity"/> receives false while the SDK's own screens cover
    /// the game and true when the game is shown again.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    /// <summary>Records that the app was opened, for the network's app statistics.</summary>
    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> callback);

    bool isLoggedIn { get; }

    /// <summary>The token of the logged-in user; null while nobody is logged in.</summary>
    FacebookAccessToken? currentAccessToken { get; }

    /// <summary>Queries the graph, e.g. "/me?fields=first_name,last_name"; the answer is a JSON object.</summary>
    void GraphRequest(string query, HttpMethod method, Action<FacebookGraphResult> callback);

    void LogOut();
}
