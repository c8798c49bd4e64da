/*
 * Checks what logging out does for each kind of sign-in and how the sign-in scene opens again
 * afterwards. Each test signs in, reaches home and calls LogOutFromHome, which logs out through a
 * generic screen controller and waits for the sign-in scene. The profile, the store and the
 * sign-in services then show what was reset.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.SignIn;

[Collection("engine")]
public sealed class LoginOpeningTests
{
    /// <summary>Any screen controller: logout is a service of the base every screen shares.</summary>
    private sealed class AnyScreen : GameManager;

    private static void LogOutFromHome(SignInRun run)
    {
        run.WaitForHome();
        new GameObject("LogoutCaller").AddComponent<AnyScreen>().Logout();
        // The scene name alone is not enough, since loading may still be under way; the extra
        // frames afterwards let the opened scene run before anything is checked.
        run.WaitFor(() => run.game.engine.activeScene.name == LoginScene.name && !run.game.engine.isLoadingScene, "the sign-in scene");
        run.game.host.RunFrames(3);
    }

    [Fact]
    public void Logout_after_a_facebook_sign_in_comes_back_here_logged_out_of_the_sdk()
    {
        using var run = new SignInRun(online: true);
        run.Tap("FacebookButton");
        run.FillDialog("Ann", "Lee", "");

        LogOutFromHome(run);

        Assert.False(run.facebook.isLoggedIn);
        Assert.Equal(("", "0", 0), (run.game.profile.userName, run.game.profile.userImage, run.game.profile.login));
        Assert.Equal(0, run.game.store.GetInt("login"));
        // One activation for each opening of the sign-in scene: at the start and again after
        // logout.
        Assert.Equal(2, ((LocalFacebookLogin)run.facebook).activations);
    }

    [Fact]
    public void Logout_after_a_google_sign_in_signs_out_of_the_account_once_and_reloads_the_scene()
    {
        using var run = new SignInRun(online: true);
        run.Tap("GoogleButton");
        run.FillDialog("Bo", "Kim", "");
        var loads = 0;
        run.WaitForHome();
        // Swapped in after sign-in and before logout, so the counter sees the logout alone. It
        // still forwards to the real service, which the silent sign-in below depends on.
        run.game.engine.services.Set<IGoogleSignIn>(new CountingSignOut(run.google, () => loads++));

        LogOutFromHome(run);

        Assert.Equal(1, loads);
        // The sign-in wrote status lines, so an empty log shows that this is a newly loaded
        // screen.
        Assert.Empty(run.login.messages);
        Assert.Equal(0, run.game.profile.login);
        var silent = run.google.SignInSilently();
        run.WaitFor(() => silent.IsCompleted, "the silent sign-in");
        // A failed silent sign-in confirms that the account itself was signed out, beyond the
        // counter going up. Task.Exception wraps the error in an AggregateException, hence
        // InnerException.
        Assert.IsType<GoogleSignInException>(silent.Exception!.InnerException);
    }

    [Fact]
    public void Logout_after_a_guest_sign_in_only_resets_the_sign_in_kind()
    {
        var sdk = new ScriptedFacebookLogin();
        var plugin = new ScriptedGoogleSignIn();
        using var run = new SignInRun(online: false, facebook: sdk, google: plugin);
        run.Tap("GuestButton");

        LogOutFromHome(run);

        Assert.Equal(0, run.game.profile.login);
        Assert.DoesNotContain(nameof(ScriptedFacebookLogin.LogOut), sdk.calls);
        Assert.Empty(plugin.calls);
        // The exact order shows that Init runs once for the whole game, while ActivateApp runs
        // again when the scene reopens.
        Assert.Equal([nameof(ScriptedFacebookLogin.Init), nameof(ScriptedFacebookLogin.ActivateApp), nameof(ScriptedFacebookLogin.ActivateApp)], sdk.calls);
    }

    /// <summary>Passes everything on and counts sign-outs.</summary>
    private sealed class CountingSignOut(IGoogleSignIn inner, Action signedOut) : IGoogleSignIn
    {
        public GoogleSignInConfiguration? configuration { get => inner.configuration; set => inner.configuration = value; }
        public Task<GoogleSignInUser> SignIn() => inner.SignIn();
        public Task<GoogleSignInUser> SignInSilently() => inner.SignInSilently();
        public void Disconnect() => inner.Disconnect();

        public void SignOut()
        {
            signedOut();
            inner.SignOut();
        }
    }
}
