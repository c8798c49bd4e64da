/*
 * Checks what surrounds the moves in the game scene: the entry fee, the back key, the pause and
 * result panels, restarting, the connection watch and the spinning rays. Each test opens a
 * BoardMatch, acts through clicks or key presses, and steps the host until the effect shows.
 * Coins, joined players and the active scene tell whether the match was left, repeated or kept.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Board;

[Collection("engine")]
public sealed class GameScreenTests
{
    /// <summary>
    /// The name alone is not enough: the wait also needs loading to be over before the home scene
    /// is inspected.
    /// </summary>
    private static void RunUntilHome(BoardMatch match) =>
        match.host.RunUntil(() => match.game.engine.activeScene.name == "Home" && !match.game.engine.isLoadingScene, "the home scene");

    [Theory]
    [InlineData(5000, 1000, 4000)]
    [InlineData(5000, 2000, 3000)]
    [InlineData(1000, 1000, 0)]
    [InlineData(500, 1000, 0)]
    public void Opening_the_match_takes_the_fee_and_never_leaves_the_balance_below_zero(int balance, int fee, int after)
    {
        using var match = new BoardMatch(bootAmount: fee, seedStore: store => store.SetInt("Coins", balance));

        // With 500 coins and a fee of 1000 the balance stops at 0 and the match still opens.
        Assert.Equal(after, match.game.profile.coins);
        Assert.Equal(after, match.game.store.GetInt("Coins"));
    }

    [Fact]
    public void The_back_key_toggles_the_pause_panel_while_the_match_runs()
    {
        using var match = new BoardMatch();

        match.host.PressBack();
        Assert.True(match.game.IsShown("Canvas/Pause"));
        match.host.PressBack();
        Assert.False(match.game.IsShown("Canvas/Pause"));
        Assert.Equal(GameScene.name, match.game.engine.activeScene.name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_on_a_result_panel_goes_home_and_forgets_the_match(bool win)
    {
        using var match = new BoardMatch();
        (win ? match.screen.gameWin : match.screen.gameLose)!.SetActive(true);
        // Gives the panel a frame of its own before the key arrives.
        match.host.Step();

        match.host.PressBack();
        // The players are forgotten at the key press itself, before the home scene has loaded.
        Assert.Empty(ServerCode.Instance!.joinedPlayer);
        RunUntilHome(match);
        Assert.False(ServerCode.Instance.botActivated);
    }

    [Fact]
    public void Restart_from_the_lose_panel_plays_the_same_two_again_for_a_new_fee()
    {
        using var match = new BoardMatch();
        match.screen.gameLose!.SetActive(true);
        match.host.Step();

        match.game.Click("Canvas/GameLose/Window/Restart");
        // Wait for the load to begin first; otherwise the next wait would pass at once on the old
        // scene.
        match.host.RunUntil(() => match.game.engine.isLoadingScene, "the reload");
        match.host.RunUntil(() => !match.game.engine.isLoadingScene, "the new match");
        match.host.RunUntil(() => match.controller.turnPlayers.Length == 2, "the new match's setup");

        Assert.Equal([match.userId, "Computer"], ServerCode.Instance!.joinedPlayer.Select(p => p.playerID));
        // Two fees of 1000 have been taken from 5000, one for each match.
        Assert.Equal(3000, match.game.profile.coins);
        Assert.Equal(2, match.game.store.GetInt("totalplayed"));
        Assert.True(match.dieOffered);
        Assert.All(match.controller.boardPlayerList, t => Assert.Equal(1, t.playerValue));
    }

    [Fact]
    public void Leaving_through_the_pause_panel_asks_first_then_goes_home()
    {
        using var match = new BoardMatch();
        match.game.Click("Canvas/TopBar/PauseButton");
        match.game.Click("Canvas/Pause/Window/Leave");
        match.game.Click("Canvas/QuitConfirmation/Window/No");
        Assert.Equal(GameScene.name, match.game.engine.activeScene.name);

        // Leave can be clicked again straight away, because answering No closes only the question
        // and not the pause panel.
        match.game.Click("Canvas/Pause/Window/Leave");
        match.game.Click("Canvas/QuitConfirmation/Window/Yes");
        RunUntilHome(match);
        Assert.Empty(ServerCode.Instance!.joinedPlayer);
        // Leaving does not refund the fee: 5000 - 1000 = 4000.
        Assert.Equal(4000, match.game.profile.coins);
    }

    [Fact]
    public void Against_the_computer_the_connection_is_never_probed()
    {
        using var match = new BoardMatch();

        Assert.False(match.screen.IsInvoking(nameof(GameScreen.CheckNetwork)));
    }

    /// <summary>
    /// A public room whose opponent is a computer member needs no connection watch, hence the last
    /// row.
    /// </summary>
    [Theory]
    [InlineData(PlayType.PlayOnline, false, true)]
    [InlineData(PlayType.PlayPrivate, false, true)]
    [InlineData(PlayType.PlayOnline, true, false)]
    public void Online_the_connection_is_watched_until_a_probe_fails(PlayType playType, bool botActivated, bool watched)
    {
        using var match = new BoardMatch(["B"], playType, botActivated: botActivated);
        Assert.Equal(watched, match.screen.IsInvoking(nameof(GameScreen.CheckNetwork)));
        if (!watched)
            return;

        var message = match.game.Find("Canvas/MessageBox/Window/Message").GetComponent<Text>()!;
        // The probe gets up to 20 real seconds to fail. The loop goes by the wall clock and sleeps
        // a millisecond a frame, so game frames do not use up the wait.
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        while (!match.game.IsShown("Canvas/MessageBox") && DateTime.UtcNow < giveUp)
        {
            match.host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal("You lost internet connection!, please try again", message.text);
        // One failure ends the watch, yet the die stays on offer, so the message does not stop the
        // match.
        Assert.False(match.screen.IsInvoking(nameof(GameScreen.CheckNetwork)));
        Assert.True(match.dieOffered);
    }

    [Fact]
    public void A_spinning_picture_turns_a_full_circle_every_twelve_seconds_at_the_default_speed()
    {
        using var match = new BoardMatch();
        var rays = match.game.Find("Canvas/GameWin/Window/Rays");
        match.screen.gameWin!.SetActive(true);
        var start = rays.rect.rotation;

        match.host.RunSeconds(6);
        // Adding 360 before the remainder keeps the difference positive whichever way the picture
        // turns. Half of twelve seconds gives 180 degrees.
        Assert.Equal(180f, (rays.rect.rotation - start + 360f) % 360f, 0.5f);
        match.host.RunSeconds(6);
        // After a full turn the angle may fall just short of the start. A difference of 359.8 one
        // way is 0.2 the other, so the smaller of the two is compared.
        Assert.Equal(0f, MathF.Min((rays.rect.rotation - start + 360f) % 360f, (start - rays.rect.rotation + 360f) % 360f), 0.5f);
    }
}
