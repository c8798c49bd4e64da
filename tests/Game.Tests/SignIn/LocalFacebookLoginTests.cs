/*
 * Exercises the local Facebook login directly, without starting a game. A scripted prompt supplies
 * the answers a player would type, and a temporary folder holds the account file. Started creates
 * an initialized instance; calling it again on the same folder acts as a later run of the game,
 * which is how remembered accounts are tested. LogIn and Graph turn the callback style into plain
 * return values for the assertions.
 */
using System.Text.Json;
using QuorvelGames.Platform;
using QuorvelGames.Tests.Platform;

namespace QuorvelGames.Tests.SignIn;

public sealed class LocalFacebookLoginTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the folder, the prompt and the
    /// list below start empty every time.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly ScriptedAccountPrompt _prompt = new();
    /// <summary>
    /// Collects the flags passed to the SDK's visibility callback; false then true means the game
    /// was hidden for the screen and shown again.
    /// </summary>
    private readonly List<bool> _gameShown = [];

    private LocalFacebookLogin Started()
    {
        var sdk = new LocalFacebookLogin(_folder.path, _prompt);
        var completed = false;
        sdk.Init(() => completed = true, _gameShown.Add);
        // Init has to call back before it returns, otherwise the flag would still be false here.
        Assert.True(completed && sdk.isInitialized);
        return sdk;
    }

    /// <summary>
    /// Relies on the callback running before the call returns. If it came later, the result would
    /// be null and the calling test would fail.
    /// </summary>
    private static FacebookLoginResult LogIn(LocalFacebookLogin sdk)
    {
        FacebookLoginResult? result = null;
        sdk.LogInWithReadPermissions(["public_profile", "email"], r => result = r);
        return result!;
    }

    private static FacebookGraphResult Graph(LocalFacebookLogin sdk, string query)
    {
        FacebookGraphResult? result = null;
        sdk.GraphRequest(query, HttpMethod.Get, r => result = r);
        return result!;
    }

    [Fact]
    public void Logging_in_shows_its_own_titled_screen_hiding_the_game_and_answers_the_profile_query()
    {
        var sdk = Started();
        _prompt.Answer("Ann", "Lee", "ann@example.org");

        var result = LogIn(sdk);

        Assert.Equal(new FacebookLoginResult(false, null), result);
        Assert.Equal("Facebook sign-in", _prompt.shown.Single().title);
        Assert.Equal([false, true], _gameShown);
        Assert.True(sdk.isLoggedIn);
        Assert.Equal(["public_profile", "email"], sdk.currentAccessToken!.permissions);
        var reply = Graph(sdk, "/me?fields=first_name,last_name,email");
        Assert.Null(reply.error);
        var me = JsonObjectReader.Parse(reply.rawResult);
        // The id in the graph reply must match the token's, since either may be used to identify
        // the account.
        Assert.Equal(sdk.currentAccessToken.userId, me["id"]);
        Assert.Equal(("Ann", "Lee", "ann@example.org"), (me["first_name"], me["last_name"], me["email"]));
    }

    [Fact]
    public void A_cancelled_screen_leaves_nobody_logged_in_and_the_graph_refuses()
    {
        var sdk = Started();
        _prompt.Cancel();

        Assert.True(LogIn(sdk).cancelled);
        // The game has to be shown again after a cancelled screen too, or it would stay hidden.
        Assert.Equal([false, true], _gameShown);
        Assert.False(sdk.isLoggedIn);
        Assert.Null(sdk.currentAccessToken);
        Assert.NotNull(Graph(sdk, "/me?fields=first_name").error);
    }

    [Fact]
    public void Without_an_email_the_permission_is_not_granted_and_the_graph_leaves_it_out()
    {
        var sdk = Started();
        _prompt.Answer("Ann", "Lee", "");

        LogIn(sdk);

        // The email permission was asked for but no address was typed, so the token lists just the
        // public profile and the graph reply has no email key, rather than an empty one.
        Assert.Equal(["public_profile"], sdk.currentAccessToken!.permissions);
        Assert.False(JsonObjectReader.Parse(Graph(sdk, "/me?fields=first_name,last_name,email").rawResult).ContainsKey("email"));
    }

    [Theory]
    [InlineData("/friends")]
    [InlineData("/me/picture")]
    public void Queries_other_than_me_are_answered_with_an_error(string query)
    {
        var sdk = Started();
        _prompt.Answer("Ann", "Lee", "");
        LogIn(sdk);

        Assert.NotNull(Graph(sdk, query).error);
    }

    [Fact]
    public void The_account_is_remembered_across_runs_until_logged_out_and_keeps_its_id()
    {
        var first = Started();
        _prompt.Answer("Ann", "Lee", "ann@example.org");
        LogIn(first);
        var id = first.currentAccessToken!.userId;

        // Nobody answers a prompt for this instance; its login and id come from what the first one
        // left in the folder.
        var second = Started();
        Assert.True(second.isLoggedIn);
        Assert.Equal(id, second.currentAccessToken!.userId);
        second.LogOut();
        Assert.False(second.isLoggedIn);

        var third = Started();
        Assert.False(third.isLoggedIn);
        // Extra spaces and different case must still lead to the same account, so " ann " and
        // "LEE" get the id given to Ann Lee.
        _prompt.Answer(" ann ", "LEE", "ann@example.org");
        LogIn(third);
        // Logging out forgets who is signed in but not the account, so the next screen opens with
        // its details filled in.
        Assert.Equal(["Ann", "Lee", "ann@example.org"], _prompt.shown.Last().fields.Select(f => f.value));
        Assert.Equal(id, third.currentAccessToken!.userId);
    }

    [Fact]
    public void An_unreadable_account_file_counts_as_no_accounts_and_is_replaced()
    {
        // Written before the instance starts, so the broken text is what it finds when it looks
        // for accounts.
        File.WriteAllText(_folder.File(SignInAccountFile.fileName), "{ not json");
        var sdk = Started();
        Assert.False(sdk.isLoggedIn);

        _prompt.Answer("Ann", "Lee", "");
        LogIn(sdk);

        // Parsing the file again proves that the broken text was replaced by valid JSON holding
        // the new account, not appended to.
        using var file = JsonDocument.Parse(File.ReadAllText(_folder.File(SignInAccountFile.fileName)));
        Assert.Equal("Ann", file.RootElement.GetProperty("facebook").GetProperty("accounts")[0].GetProperty("firstName").GetString());
    }

    [Fact]
    public void Logging_in_before_init_fails_without_showing_anything()
    {
        // Built without Started, because that helper would call Init. The login must report an
        // error and show no screen.
        var sdk = new LocalFacebookLogin(_folder.path, _prompt);

        Assert.NotNull(LogIn(sdk).error);
        Assert.Empty(_prompt.shown);
    }

    public void Dispose() => _folder.Dispose();
}
