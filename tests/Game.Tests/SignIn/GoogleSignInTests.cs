/*
 * Covers Google sign-in from the button to the stored profile, plus the silent and games variants
 * and the status log. With a scripted plugin, the test waits until a sign-in is pending and then
 * completes it from another thread, so the result has to find its way back to the game. Without
 * one, the on-screen dialog supplies the account. Outcomes are read from the profile, the message
 * box and the login screen's status messages; a login of 2 means Google.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.SignIn;

[Collection("engine")]
public sealed class GoogleSignInTests
{
    /// <summary>
    /// The account with an image address, in contrast to the dialog's accounts, which have none.
    /// </summary>
    private static readonly GoogleSignInUser withPicture = new("109", "Bo Kim", "bo@example.org", new Uri("https://lh3.example.com/a/bo.png"), null);

    private static void KeepProfile(KeyValueStore s) => s.SetString("username", "Before");

    [Fact]
    public void Signing_in_through_the_providers_dialog_stores_the_account_name_without_a_picture()
    {
        using var run = new SignInRun(online: true, seedStore: KeepProfile);

        run.Tap("GoogleButton");
        run.WaitFor(() => run.dialogShown, "the Google dialog");
        Assert.Equal("Google sign-in", run.dialogTitle);
        run.FillDialog("Bo", "Kim", "bo@example.org");
        run.WaitForHome();

        var profile = run.game.profile;
        // With no image address the profile holds "0" as its picture, and the player's id is again
        // the device id, not one from the account.
        Assert.Equal(("Bo Kim", "0", 2, GameRun.deviceId), (profile.userName, profile.userImage, profile.login, profile.userID));
        Assert.Equal(("Bo Kim", "0", 2), (run.game.store.GetString("username"), run.game.store.GetString("userimage"), run.game.store.GetInt("login")));
    }

    [Fact]
    public void An_account_with_a_picture_stores_its_address_and_the_plugin_gets_the_configuration()
    {
        var plugin = new ScriptedGoogleSignIn();
        using var run = new SignInRun(online: true, google: plugin);

        run.Tap("GoogleButton");
        // The plugin is reached after the connection check, not during the tap. Completing index 0
        // before a sign-in is pending would have nothing to complete.
        run.WaitFor(() => plugin.pendingCount == 1, "the sign-in to start");
        // Completing off the game's thread mimics a real plugin callback; the sign-in must still
        // store the profile and change the scene.
        plugin.CompleteOnAnotherThread(0, c => c.SetResult(withPicture));
        run.WaitForHome();

        Assert.Equal(("Bo Kim", "https://lh3.example.com/a/bo.png", 2), (run.game.profile.userName, run.game.profile.userImage, run.game.profile.login));
        // Single also proves that the plugin was asked exactly once.
        var used = plugin.configurationsUsed.Single()!;
        Assert.Equal((true, true, false), (used.requestEmail, used.requestIdToken, used.useGameSignIn));
    }

    /// <summary>
    /// Each row gives a description, a way to end the pending task, the message for the player and
    /// the start of the last status line. A GoogleSignInException is shown to the player as a
    /// cancellation although its status is NetworkError, while other exceptions give the general
    /// failure message. Cancelling the task is a separate case from faulting it.
    /// </summary>
    public static TheoryData<string, Action<TaskCompletionSource<GoogleSignInUser>>, string, string> Failures => new()
    {
        { "sign-in error", c => c.SetException(new GoogleSignInException(GoogleSignInStatus.NetworkError, "offline")), "User cancelled login", "Got Error: NetworkError offline" },
        { "unexpected error", c => c.SetException(new InvalidOperationException("boom")), "Login failed!", "Got Unexpected Exception?!?" },
        { "fault without inner error", c => c.SetException(new AggregateException()), "Login failed!", "Got Unexpected Exception?!?" },
        { "cancelled", c => c.SetCanceled(), "User cancelled login", "Canceled" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_from_another_thread_show_their_message_and_store_nothing(string situation, Action<TaskCompletionSource<GoogleSignInUser>> complete, string expected, string status)
    {
        var plugin = new ScriptedGoogleSignIn();
        using var run = new SignInRun(online: true, google: plugin, seedStore: KeepProfile);

        run.Tap("GoogleButton");
        run.WaitFor(() => plugin.pendingCount == 1, "the sign-in to start");
        plugin.CompleteOnAnotherThread(0, complete);
        run.WaitFor(() => run.message != null, "the message box after " + situation);

        Assert.Equal(expected, run.message);
        // Compared as a prefix, so a status line may carry further details after the expected
        // text. The newest line is the last one.
        Assert.StartsWith(status, run.login.messages.Last(), StringComparison.Ordinal);
        Assert.False(run.loading);
        Assert.Equal(("Before", 0), (run.game.profile.userName, run.game.profile.login));
    }

    [Fact]
    public void Cancelling_the_dialog_says_so()
    {
        using var run = new SignInRun(online: true, seedStore: KeepProfile);

        run.Tap("GoogleButton");
        run.CancelDialog();
        run.WaitFor(() => run.message != null, "the message box");

        Assert.Equal("User cancelled login", run.message);
        // The exact list shows that a cancelled attempt logs two lines, the start and the outcome,
        // and nothing else.
        Assert.Equal(["Calling SignIn", "Canceled"], run.login.messages);
    }

    [Fact]
    public void Without_internet_the_plugin_is_never_asked()
    {
        var plugin = new ScriptedGoogleSignIn();
        using var run = new SignInRun(online: false, google: plugin);

        run.Tap("GoogleButton");
        run.WaitFor(() => run.message != null, "the message box");

        Assert.Equal("No internet connection!", run.message);
        // Stricter than the matching Facebook test: no call of any kind may reach the plugin when
        // the connection check fails.
        Assert.Empty(plugin.calls);
    }

    [Fact]
    public void Silent_and_games_sign_ins_skip_the_probe_and_set_their_switches()
    {
        var plugin = new ScriptedGoogleSignIn();
        // Offline on purpose: both calls must reach the plugin anyway, which shows that they do
        // not depend on the connection check.
        using var run = new SignInRun(online: false, google: plugin);

        run.login.OnSignInSilently();
        run.login.OnGamesSignIn();

        Assert.Equal(["SignInSilently", "SignIn"], plugin.calls);
        // Both entries are examined after both calls, so the silent sign-in's settings must not be
        // overwritten by the games sign-in. The silent one asks for an id token without game
        // sign-in, the games one the reverse.
        Assert.Equal((false, true), (plugin.configurationsUsed[0]!.useGameSignIn, plugin.configurationsUsed[0]!.requestIdToken));
        Assert.Equal((true, false), (plugin.configurationsUsed[1]!.useGameSignIn, plugin.configurationsUsed[1]!.requestIdToken));
        Assert.Equal(["Calling SignIn Silently", "Calling Games SignIn"], run.login.messages);
        Assert.False(run.loading);
    }

    [Fact]
    public void The_status_log_keeps_the_five_latest_lines()
    {
        using var run = new SignInRun(online: false);

        foreach (var n in Enumerable.Range(1, 7))
            run.login.AddStatusText("line " + n);

        Assert.Equal(["line 3", "line 4", "line 5", "line 6", "line 7"], run.login.messages);
    }
}
