/*
 * Plays one whole session offline: guest sign-in, home, a match against the computer, the win, and
 * the return home. SignInRun drives the screens by taps, and the scripted dice make the user win
 * on the eleventh roll. Coins are compared with the balance read on the first visit home, so the
 * starting sum does not matter.
 */
using QuorvelGames.Platform;
using QuorvelGames.Tests.SignIn;

namespace QuorvelGames.Tests.Board;

[Collection("engine")]
public sealed class FullFlowTests
{
    // The user: 1 -4-> 5 (ladder to 35) -4-> 39 (ladder to 60) -6-> 66 -5-> 71 (ladder to 92) -6-> 98 -2-> 100;
    // the computer a square a roll in between.
    private static readonly int[] dice = [4, 1, 4, 1, 6, 1, 5, 1, 6, 1, 2];

    [Fact]
    public void A_new_guest_signs_in_wins_against_the_computer_and_comes_home_with_the_prize()
    {
        using var run = new SignInRun(online: false);
        var game = run.game;
        run.Tap("GuestButton");
        run.WaitForHome();
        game.host.RunFrames(2);
        var start = game.profile.coins;

        game.Click("Canvas/Menu/PlayComputer");
        game.Click("Canvas/PlayConfirmation/Window/Play");
        game.RunUntilScene(GameScene.name);
        var match = GameController.Instance!;
        game.host.RunUntil(() => match.turnPlayers.Length == 2, "the match setup");
        Assert.Equal(start - 1000, game.profile.coins);

        // Scripted only once the match is set up, so the first value goes to the user's first
        // roll.
        game.engine.random.Script(dice);
        var win = GameScreen.Instance!.gameWin!;
        game.host.RunUntil(() =>
        {
            // Tap only while the button accepts it, since the computer's turns fall in between.
            if (match.dice!.GetComponent<Button>()!.interactable)
                game.Click("Canvas/Dice");
            return win.activeInHierarchy;
        }, "the win panel");
        game.host.RunFrames(2);

        game.host.PressBack();
        run.WaitForHome();
        game.host.RunFrames(2);
        // The fee of 1000 went out and the prize of 2000 came in, a net gain of 1000.
        Assert.Equal(start + 1000, game.profile.coins);
        Assert.Equal((start + 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), HomeScreen.Instance!.playerCoins!.text);
        Assert.Equal((1, 1), (game.store.GetInt("totalplayed"), game.store.GetInt("totalwin")));
        Assert.Empty(ServerCode.Instance!.joinedPlayer);
    }
}
