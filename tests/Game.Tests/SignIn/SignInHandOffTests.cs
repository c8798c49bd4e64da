/*
 * Checks that a sign-in result arriving in the middle of handling an earlier one still takes
 * effect. A component on the message box serves as the hook: when the cancelled first sign-in
 * makes the box appear, it starts a second sign-in and completes it from another thread. The
 * frames that follow must then reach the home scene with the second user's profile.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.SignIn;

[Collection("engine")]
public sealed class SignInHandOffTests
{
    /// <summary>Runs when its object is shown: here, while the per-frame check shows the message box.</summary>
    private sealed class WhenShown : Component
    {
        public Action? action;

        protected internal override void OnEnable()
        {
            // Cleared before it is invoked, so showing the box again, even from within the action,
            // does not repeat it.
            var run = action;
            action = null;
            run?.Invoke();
        }
    }

    [Fact]
    public void A_result_landing_from_another_thread_while_the_check_handles_the_previous_one_is_not_lost()
    {
        var plugin = new ScriptedGoogleSignIn();
        using var run = new SignInRun(online: true, google: plugin);
        var login = run.login;
        run.Tap("GoogleButton");
        run.WaitFor(() => plugin.pendingCount == 1, "the first sign-in to start");

        run.game.Find("Canvas/MessageBox").AddComponent<WhenShown>().action = () =>
        {
            login.OnSignInSilently();
            // Index 1 is the silent sign-in started just above; index 0 is the tapped one,
            // cancelled below.
            plugin.CompleteOnAnotherThread(1, c => c.SetResult(new GoogleSignInUser("109", "Bo Kim", null, null, null)));
            Assert.True(SpinWait.SpinUntil(() => login.l_callback == SocialLogin.loginCallBack.Success, TimeSpan.FromSeconds(10)));
        };
        plugin.CompleteOnAnotherThread(0, c => c.SetCanceled());
        run.WaitFor(() => run.message != null, "the cancel to be shown");
        Assert.Equal("User cancelled login", run.message);

        run.WaitForHome();
        Assert.Equal(("Bo Kim", 2), (run.game.profile.userName, run.game.profile.login));
    }
}
