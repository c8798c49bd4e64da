/*
 * Plays the part of the Facebook SDK for sign-in tests, with callbacks that run before the
 * requesting method returns. A test chooses the outcome through the init-only properties and
 * afterwards reads the calls in the order they came. The login state ties the methods together:
 * logging in, logging out and a graph request can change it, and the access token follows it.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.SignIn;

/// <summary>A social-network SDK that logs in (or not) at once and answers the graph with a scripted reply.</summary>
public sealed class ScriptedFacebookLogin : IFacebookLogin
{
    public bool isInitialized { get; private set; }
    public bool isLoggedIn { get; set; }
    public FacebookAccessToken? currentAccessToken => isLoggedIn ? new FacebookAccessToken("4711", ["public_profile", "email"]) : null;

    public bool logsIn { get; init; } = true;
    public bool logsOutBeforeTheGraphAnswers { get; init; }
    public FacebookGraphResult graphReply { get; init; } = new(null, """{"id":"4711","first_name":"Ann","last_name":"Lee","email":"ann@example.org"}""");

    public List<string> calls { get; } = [];
    public IReadOnlyList<string> permissionsAsked { get; private set; } = [];

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        calls.Add(nameof(Init));
        isInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => calls.Add(nameof(ActivateApp));

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> callback)
    {
        calls.Add(nameof(LogInWithReadPermissions));
        permissionsAsked = permissions;
        // With logsIn false this also ends a login that was already there, and the result's first
        // argument becomes true.
        isLoggedIn = logsIn;
        callback(new FacebookLoginResult(!logsIn, null));
    }

    public void GraphRequest(string query, HttpMethod method, Action<FacebookGraphResult> callback)
    {
        calls.Add($"{method} {query}");
        // The login drops before the callback runs, so code that reads the token while handling
        // the reply gets null.
        if (logsOutBeforeTheGraphAnswers)
            isLoggedIn = false;
        callback(graphReply);
    }

    public void LogOut()
    {
        calls.Add(nameof(LogOut));
        isLoggedIn = false;
    }
}
