/*
 * Checks the entry fees and what starting each play mode changes in the profile, the player list
 * and the scene. Most tests open home with a balance at or just below a fee, tap a menu entry and
 * then Play in the confirmation, and compare the results. The computer costs 1000 and online play
 * 2000, and the prize shown is twice the fee.
 */
namespace QuorvelGames.Tests.Home;

[Collection("engine")]
public sealed class PlayModeTests
{
    [Fact]
    public void Exactly_the_fee_starts_a_match_against_the_computer_with_the_user_first()
    {
        using var run = new HomeRun(coins: 1000);
        // Leaves an online choice and a fee of 3000 behind, so the test shows that starting
        // against the computer overwrites both.
        run.profile.playType = PlayType.PlayOnline;
        run.profile.bootAmount = 3000;

        run.Tap("Menu/PlayComputer");
        Assert.True(run.game.IsShown("Canvas/PlayConfirmation"));
        Assert.Equal(("1000", "2000"), (run.TextAt("PlayConfirmation/Window/Fee/Value"), run.TextAt("PlayConfirmation/Window/Prize/Value")));
        run.Tap("PlayConfirmation/Window/Play");

        // The balance is still 1000 here: passing the fee check does not yet take the coins.
        Assert.Equal((PlayType.Play, 1000, 1000), (run.profile.playType, run.profile.bootAmount, run.profile.coins));
        Assert.True(run.loading);
        // Order matters: the user is entry 0 and the computer entry 1, with icon 4.
        Assert.Collection(run.joined,
            user => Assert.Equal((run.profile.userID, "Ann", "0", 0), (user.playerID, user.playerName, user.playerImage, user.playerIcon)),
            computer => Assert.Equal(("Computer", "Computer", "0", 4), (computer.playerID, computer.playerName, computer.playerImage, computer.playerIcon)));

        // The loading panel is up at once, yet 0.9 seconds later the scene load has not begun;
        // only after that does Game open.
        run.game.host.RunSeconds(0.9f);
        Assert.False(run.game.engine.isLoadingScene);
        run.game.RunUntilScene("Game");
    }

    [Fact]
    public void One_coin_short_of_the_computer_fee_shows_the_message_and_starts_nothing()
    {
        using var run = new HomeRun(coins: 999);

        run.Tap("Menu/PlayComputer");
        run.Tap("PlayConfirmation/Window/Play");
        // Runs well past the delay before a normal start, so a match wrongly begun would show in
        // the scene name.
        run.game.host.RunSeconds(2);

        Assert.Equal("You dont have enough coins!", run.message);
        Assert.Empty(run.joined);
        Assert.Equal(("Home", 999), (run.game.engine.activeScene.name, run.profile.coins));
    }

    [Fact]
    public void Exactly_the_online_fee_starts_matchmaking_which_this_build_reports_as_unreachable()
    {
        using var run = new HomeRun(coins: 2000);

        run.Tap("Menu/PlayOnline");
        Assert.Equal(("2000", "4000"), (run.TextAt("PlayConfirmation/Window/Fee/Value"), run.TextAt("PlayConfirmation/Window/Prize/Value")));
        run.Tap("PlayConfirmation/Window/Play");

        // Play type and fee are already set when the connection fails, and the coins stay
        // untouched.
        Assert.Equal((PlayType.PlayOnline, 2000, 2000), (run.profile.playType, run.profile.bootAmount, run.profile.coins));
        Assert.Equal("Unable to connect with server, please try again", run.message);
        Assert.False(run.loading);
    }

    [Fact]
    public void One_coin_short_of_the_online_fee_leaves_the_play_type_and_fee_as_they_were()
    {
        using var run = new HomeRun(coins: 1999);

        run.Tap("Menu/PlayOnline");
        run.Tap("PlayConfirmation/Window/Play");

        Assert.Equal("You dont have enough coins!", run.message);
        // With 1999 coins the check fails before anything is written, so the profile keeps Play
        // and 1000 and not the online values 2000 would have set.
        Assert.Equal((PlayType.Play, 1000), (run.profile.playType, run.profile.bootAmount));
    }

    [Fact]
    public void Any_other_play_type_does_nothing_at_all()
    {
        using var run = new HomeRun(coins: 5000);
        run.profile.playType = PlayType.PlayOnline;
        run.profile.bootAmount = 2000;

        // Calls Play directly with 2, a value for which nothing must change: no message, no
        // loading panel, no players. The profile is first given values that differ from the
        // defaults, so an overwrite would be noticed.
        run.home.Play(2);
        run.game.host.RunSeconds(2);

        Assert.Null(run.message);
        Assert.False(run.loading);
        Assert.Empty(run.joined);
        Assert.Equal((PlayType.PlayOnline, 2000, 5000, "Home"), (run.profile.playType, run.profile.bootAmount, run.profile.coins, run.game.engine.activeScene.name));
    }

    [Fact]
    public void The_header_shows_the_stored_name_and_balance_and_follows_balance_changes()
    {
        using var run = new HomeRun(coins: 4321);

        Assert.Equal(("Ann", "4321"), (run.TextAt("Header/Name"), run.TextAt("Header/Coins/Amount")));
        run.profile.UpdateCoins(CoinAction.Add, 1000);
        // Read with no step in between: the header has to follow the change at once.
        Assert.Equal("5321", run.TextAt("Header/Coins/Amount"));
    }
}
