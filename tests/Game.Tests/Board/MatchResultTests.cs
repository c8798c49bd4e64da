/*
 * Plays scripted matches to the end and checks the outcome for each side. Interleave merges climb,
 * which reaches 100 in six rolls, with creep, which goes nowhere near it, and the order of its
 * arguments decides whether the user or the computer wins. The tests then follow the coins, the
 * stored totals, the effects and the winners list.
 */
namespace QuorvelGames.Tests.Board;

[Collection("engine")]
public sealed class MatchResultTests
{
    // 1 -4-> 5 (ladder to 35) -4-> 39 (ladder to 60) -6-> 66 -5-> 71 (ladder to 92) -6-> 98 -2-> 100.
    private static readonly int[] climb = [4, 4, 6, 5, 6, 2];

    // One square a roll: 2, 3, 4, 5 (ladder to 35), 36 (snake to 4), 5 (ladder to 35).
    private static readonly int[] creep = [1, 1, 1, 1, 1, 1];

    /// <summary>
    /// Takes one roll from each in turn, the user's first: [4, 4] and [1, 1] give 4, 1, 4, 1.
    /// </summary>
    private static int[] Interleave(int[] first, int[] second) =>
        [.. first.Zip(second).SelectMany(pair => new[] { pair.First, pair.Second })];

    [Fact]
    public void The_user_reaching_100_first_wins_and_the_win_panel_pays_twice_the_fee_once()
    {
        using var match = new BoardMatch();
        Assert.Equal(4000, match.game.profile.coins);

        // The user wins on the eleventh roll, so the computer's sixth is cut off. Its five rolls
        // end on 36, whose snake takes it to 4.
        match.PlayOut(Interleave(climb, creep)[..11]);

        Assert.True(match.won);
        Assert.False(match.lost);
        Assert.Equal(100, match.Token(match.userId).playerValue);
        Assert.Equal(4, match.Token("Computer").playerValue);
        Assert.Equal([match.userId], match.controller.winners);
        // Lets the coin count run out before the balance is read.
        match.host.RunSeconds(CoinCounter.countSeconds + 0.1f);
        // 5000 less the fee of 1000, plus the prize of 2000.
        Assert.Equal(6000, match.game.profile.coins);
        Assert.Equal(6000, match.game.store.GetInt("Coins"));
        Assert.Equal(1, match.game.store.GetInt("totalwin"));
        Assert.Equal(1, match.game.store.GetInt("totalplayed"));
        Assert.Single(match.effects, match.EffectName(5));
        Assert.Equal("2000", match.game.Find("Canvas/GameWin/Window/Prize/Amount").GetComponent<QuorvelGames.Platform.Text>()!.text);

        // Shown again, the panel pays nothing more: its first frame comes once a match.
        match.screen.gameWin!.SetActive(false);
        match.host.RunFrames(2);
        match.screen.gameWin.SetActive(true);
        match.host.RunFrames(2);
        Assert.Equal(6000, match.game.profile.coins);
        Assert.Equal(1, match.game.profile.totalWin);
    }

    [Fact]
    public void The_computer_reaching_100_first_shows_the_lose_panel_half_a_second_later_with_a_buzz_and_effect_6()
    {
        using var match = new BoardMatch();
        var computer = match.Token("Computer");
        var square100 = match.controller.GetSquare(99)!.rect.position;

        match.game.engine.random.Script(Interleave(creep, climb));
        // Taps whenever the die is offered and stops on the first frame with the computer's token
        // on 100, which is the moment the delay is measured from.
        match.host.RunUntil(() =>
        {
            if (match.dieOffered)
                match.game.Click(BoardMatch.diceButton);
            return (computer.rect.position - square100).sqrMagnitude < 0.01f;
        }, "the computer's token on square 100");

        // The two waits bracket the half second: nothing at 0.45, the panel by 0.65.
        match.host.RunSeconds(0.45f);
        Assert.False(match.lost);
        match.host.RunSeconds(0.2f);
        Assert.True(match.lost);
        Assert.False(match.won);
        Assert.Equal(75, match.vibrations[^1]);
        Assert.Equal(match.EffectName(6), match.effects[^1]);
        Assert.Equal(["Computer"], match.controller.winners);

        match.host.RunSeconds(1);
        // The loser gets nothing back and the match counts as played but not won.
        Assert.Equal(4000, match.game.profile.coins);
        Assert.Equal(0, match.game.store.GetInt("totalwin"));
        Assert.Equal(1, match.game.store.GetInt("totalplayed"));
        Assert.DoesNotContain(match.EffectName(5), match.effects);
    }
}
