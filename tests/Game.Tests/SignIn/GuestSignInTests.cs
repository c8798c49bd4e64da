/*
 * Checks which parts of a stored profile a guest sign-in replaces. An empty name leads to a fresh
 * guest identity, while a stored name keeps the whole profile; both record login 1. The runs are
 * offline, so the guest route must work without a connection.
 */
namespace QuorvelGames.Tests.SignIn;

[Collection("engine")]
public sealed class GuestSignInTests
{
    [Fact]
    public void A_guest_whose_name_was_emptied_gets_a_new_guest_name_the_device_id_and_no_picture()
    {
        using var run = new SignInRun(online: false, seedStore: s =>
        {
            s.SetString("username", "");
            // Another id and picture are seeded to show that the new guest inherits neither: they
            // become the device id and "0".
            s.SetString("userid", "someone-else");
            s.SetString("userimage", "https://example.org/old.png");
        });

        run.Tap("GuestButton");
        run.WaitForHome();

        var profile = run.game.profile;
        // The number is random, so a pattern is matched: three digits from 100 to 999.
        Assert.Matches("^Guest_[1-9][0-9]{2}$", profile.userName);
        Assert.Equal((GameRun.deviceId, "0", 1), (profile.userID, profile.userImage, profile.login));
        Assert.Equal((profile.userName, GameRun.deviceId, "0", 1),
            (run.game.store.GetString("username"), run.game.store.GetString("userid"), run.game.store.GetString("userimage"), run.game.store.GetInt("login")));
    }

    [Fact]
    public void A_guest_with_a_stored_name_keeps_everything_but_the_sign_in_kind()
    {
        using var run = new SignInRun(online: false, seedStore: s =>
        {
            s.SetString("username", "Ann Lee");
            s.SetString("userid", "kept-id");
            s.SetString("userimage", "https://example.org/ann.png");
        });

        run.Tap("GuestButton");
        Assert.True(run.loading);
        run.WaitForHome();

        var profile = run.game.profile;
        Assert.Equal(("Ann Lee", "kept-id", "https://example.org/ann.png", 1), (profile.userName, profile.userID, profile.userImage, profile.login));
        // The sign-in kind must reach the store as well as the profile in memory.
        Assert.Equal(1, run.game.store.GetInt("login"));
    }
}
