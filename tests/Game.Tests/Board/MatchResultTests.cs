namespace QuorvelGames.Tests.Board;

[Collection("engine")]
public sealed class MatchResultTests
{
    // User: 1 -2-> 3 (ladder to 22) -6-> 28 (ladder to 55) -6-> 61 -2-> 63 (ladder to 85) -6-> 91 -5-> 96 -4-> 100.
    private static readonly int[] climb = [2, 6, 6, 2, 6, 5, 4];

    // The other side creeps one square a roll: 2, 3 (ladder to 22), 23, 24, ...
    private static readonly int[] creep = [1, 1, 1, 1, 1, 1, 1];

    private static int[] Interleave(int[] first, int[] second) =>
        [.. first.Zip(second).SelectMany(pair => new[] { pair.First, pair.Second })];

    [Fact]
    public void The_user_reaching_100_first_wins_and_the_win_panel_pays_twice_the_fee_once()
    {
        using var match = new BoardMatch();
        Assert.Equal(4000, match.game.profile.coins);

        match.PlayOut(Interleave(climb, creep)[..13]);

        Assert.True(match.won);
        Assert.False(match.lost);
        Assert.Equal(100, match.Token(match.userId).playerValue);
        Assert.Equal(26, match.Token("Computer").playerValue);
        Assert.Equal([match.userId], match.controller.winners);
        match.host.RunFrames(2);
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

        match.game.engine.random.Script(Interleave(creep, climb)[..14]);
        match.host.RunUntil(() =>
        {
            if (match.dieOffered)
                match.game.Click(BoardMatch.diceButton);
            return (computer.rect.position - square100).sqrMagnitude < 0.01f;
        }, "the computer's token on square 100");

        match.host.RunSeconds(0.45f);
        Assert.False(match.lost);
        match.host.RunSeconds(0.2f);
        Assert.True(match.lost);
        Assert.False(match.won);
        Assert.Equal(75, match.vibrations[^1]);
        Assert.Equal(match.EffectName(6), match.effects[^1]);
        Assert.Equal(["Computer"], match.controller.winners);

        match.host.RunSeconds(1);
        Assert.Equal(4000, match.game.profile.coins);
        Assert.Equal(0, match.game.store.GetInt("totalwin"));
        Assert.Equal(1, match.game.store.GetInt("totalplayed"));
        Assert.DoesNotContain(match.EffectName(5), match.effects);
    }
}
