using QuorvelGames.Platform;

namespace QuorvelGames.Tests.SignIn;

/// <summary>
/// Both providers remember the entered account in the profile folder. When that cannot be written
/// (here a folder stands where the file goes, which stops root as well), the sign-in still ends.
/// </summary>
[Collection("engine")]
public sealed class UnwritableAccountsTests
{
    [Theory]
    [InlineData("GoogleButton")]
    [InlineData("FacebookButton")]
    public void A_sign_in_whose_account_cannot_be_saved_fails_and_stores_nothing(string button)
    {
        using var run = new SignInRun(online: true, seedStore: s => s.SetString("username", "Before"));
        Directory.CreateDirectory(Path.Combine(run.game.folder, SignInAccountFile.fileName));

        run.Tap(button);
        run.FillDialog("Bo", "Kim", "bo@example.org");
        run.WaitFor(() => run.message != null, "the message box");

        Assert.Equal("Login failed!", run.message);
        Assert.False(run.loading);
        Assert.Equal(1f, run.game.engine.time.timeScale);
        Assert.Equal(("Before", 0, LoginScene.name), (run.game.profile.userName, run.game.profile.login, run.game.engine.activeScene.name));
    }
}
