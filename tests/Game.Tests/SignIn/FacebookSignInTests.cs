/*
 * Plays the Facebook sign-in from the button on the sign-in screen through to the stored profile.
 * Some tests go through the on-screen account dialog, while others pass in a scripted SDK that
 * answers without one. Each run starts its own game, taps the button and waits for either the home
 * scene or a message box. The profile in memory and the key-value store are then compared with
 * what was seeded, where a login of 3 means Facebook and 0 means not signed in.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.SignIn;

/// <summary>
/// Test classes that name the same xUnit collection do not run in parallel with each other, so the
/// engine tests take turns.
/// </summary>
[Collection("engine")]
public sealed class FacebookSignInTests
{
    /// <summary>
    /// Seeds an earlier profile with recognisable values, so that a test can tell an untouched
    /// field from one the sign-in wrote.
    /// </summary>
    private static void KeepProfile(KeyValueStore s)
    {
        s.SetString("username", "Before");
        s.SetString("userimage", "0");
        s.SetInt("Coins", 1234);
    }

    [Fact]
    public void Signing_in_through_the_providers_dialog_pauses_the_game_and_stores_the_account()
    {
        using var run = new SignInRun(online: true, seedStore: KeepProfile);

        run.Tap("FacebookButton");
        run.WaitFor(() => run.dialogShown, "the Facebook dialog");
        Assert.Equal("Facebook sign-in", run.dialogTitle);
        // The game is frozen while the dialog is open and must be running again as soon as it is
        // filled in, before the home scene is reached.
        Assert.Equal(0f, run.game.engine.time.timeScale);
        run.FillDialog("Ann", "Lee", "ann@example.org");
        Assert.Equal(1f, run.game.engine.time.timeScale);
        run.WaitForHome();

        // The picture address contains the user id, which is read from the token because the
        // account gets it during this sign-in.
        var id = run.facebook.currentAccessToken!.userId;
        var profile = run.game.profile;
        Assert.Equal(("Ann Lee", "https://graph.facebook.com/" + id + "/picture?type=large", 3), (profile.userName, profile.userImage, profile.login));
        Assert.Equal((profile.userName, profile.userImage, 3), (run.game.store.GetString("username"), run.game.store.GetString("userimage"), run.game.store.GetInt("login")));
        // The account's name and picture replace the seeded ones, but the player's id is the
        // device id rather than the Facebook id, and the 1234 coins survive.
        Assert.Equal((GameRun.deviceId, 1234), (profile.userID, profile.coins));
    }

    [Fact]
    public void A_name_longer_than_the_limit_is_kept_cut_to_it()
    {
        using var run = new SignInRun(online: true, seedStore: KeepProfile);

        run.Tap("FacebookButton");
        // First and last name together are far longer than the limit. The cut falls inside the
        // first name, so the expected result consists of W alone; this holds while MaxLength is at
        // most 40.
        run.FillDialog(new string('W', 40), new string('V', 40), "");
        run.WaitForHome();

        Assert.Equal(new string('W', PlayerNames.MaxLength), run.game.profile.userName);
    }

    [Fact]
    public void Cancelling_the_dialog_says_so_resumes_the_game_and_stores_nothing()
    {
        using var run = new SignInRun(online: true, seedStore: KeepProfile);

        run.Tap("FacebookButton");
        run.CancelDialog();
        run.WaitFor(() => run.message != null, "the message box");

        Assert.Equal("User cancelled login", run.message);
        Assert.False(run.loading);
        Assert.Equal(1f, run.game.engine.time.timeScale);
        // The seeded name is still there and no sign-in kind was stored, so cancelling left the
        // earlier profile as it was.
        Assert.Equal(("Before", 0), (run.game.profile.userName, run.game.store.GetInt("login")));
    }

    [Fact]
    public void The_sdk_is_asked_for_the_profile_and_email_and_the_picture_follows_the_graph_address()
    {
        var sdk = new ScriptedFacebookLogin();
        using var run = new SignInRun(online: true, facebook: sdk);

        // The scripted SDK answers by itself, so there is no dialog to fill in before waiting for
        // home.
        run.Tap("FacebookButton");
        run.WaitForHome();

        Assert.Equal(["public_profile", "email"], sdk.permissionsAsked);
        Assert.Contains("GET /me?fields=first_name,last_name,email", sdk.calls);
        Assert.Equal(("Ann Lee", "https://graph.facebook.com/4711/picture?type=large"), (run.game.profile.userName, run.game.profile.userImage));
    }

    /// <summary>
    /// Each row holds a description, an SDK set up to fail at one point and the expected message. A
    /// declined login and a logout before the graph reply both count as cancelled; a graph error, a
    /// reply that is not JSON and a reply without a name count as failed. The last two rows have no
    /// error text, so the failure must be found in the reply itself.
    /// </summary>
    public static TheoryData<string, ScriptedFacebookLogin, string> Failures => new()
    {
        { "login declined", new ScriptedFacebookLogin { logsIn = false }, "User cancelled login" },
        { "graph error", new ScriptedFacebookLogin { graphReply = new FacebookGraphResult("(#190) token expired", "") }, "Login failed!" },
        { "logged out before the graph answered", new ScriptedFacebookLogin { logsOutBeforeTheGraphAnswers = true }, "User cancelled login" },
        { "graph answer not JSON", new ScriptedFacebookLogin { graphReply = new FacebookGraphResult(null, "<html>") }, "Login failed!" },
        { "graph answer without a name", new ScriptedFacebookLogin { graphReply = new FacebookGraphResult(null, """{"id":"4711"}""") }, "Login failed!" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_show_their_message_and_store_nothing(string situation, ScriptedFacebookLogin sdk, string expected)
    {
        using var run = new SignInRun(online: true, facebook: sdk, seedStore: KeepProfile);

        run.Tap("FacebookButton");
        run.WaitFor(() => run.message != null, "the message box after " + situation);

        Assert.Equal(expected, run.message);
        Assert.False(run.loading);
        Assert.Equal(("Before", "0", 0), (run.game.profile.userName, run.game.profile.userImage, run.game.profile.login));
        // A failure also has to leave the player on the sign-in scene instead of moving on to
        // home.
        Assert.Equal(LoginScene.name, run.game.engine.activeScene.name);
    }

    [Fact]
    public void Without_internet_the_sdk_is_never_asked()
    {
        var sdk = new ScriptedFacebookLogin();
        using var run = new SignInRun(online: false, facebook: sdk, seedStore: KeepProfile);

        run.Tap("FacebookButton");
        // The loading sign is up right after the tap, while the connection is still being checked,
        // and must be gone once the message shows.
        Assert.True(run.loading);
        run.WaitFor(() => run.message != null, "the message box");

        Assert.Equal("No internet connection!", run.message);
        Assert.False(run.loading);
        // Looks for the login call alone, because opening the sign-in scene already makes other
        // calls on the SDK, such as Init.
        Assert.DoesNotContain(nameof(ScriptedFacebookLogin.LogInWithReadPermissions), sdk.calls);
        Assert.Equal("Before", run.game.profile.userName);
    }

    [Fact]
    public void After_a_failure_the_player_can_close_the_message_and_try_again()
    {
        using var run = new SignInRun(online: true, seedStore: KeepProfile);
        run.Tap("FacebookButton");
        run.CancelDialog();
        run.WaitFor(() => run.message != null, "the message box");

        run.game.Click("Canvas/MessageBox/Window/OkButton");
        // The first message has to be gone before the second attempt, and that attempt runs in the
        // same scene, so state left over from the cancelled one would show here.
        Assert.Null(run.message);
        run.Tap("FacebookButton");
        run.FillDialog("Ann", "Lee", "");
        run.WaitForHome();

        Assert.Equal("Ann Lee", run.game.profile.userName);
    }
}
