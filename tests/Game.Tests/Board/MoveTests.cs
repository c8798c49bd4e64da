/*
 * Checks how a roll moves a token: the walk, the ladder or snake at its end, the timing of the
 * jump, and a roll that goes past 100. RollFrom places the user, rolls and waits for the
 * computer's turn, by which time the move is complete. Some tests rewrite a square's from and to
 * before rolling, to try links the layout does not contain.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Board;

[Collection("engine")]
public sealed class MoveTests
{
    /// <summary>Puts the user on <paramref name="start"/>, rolls, and runs until the turn has passed to the computer.</summary>
    private static Player RollFrom(BoardMatch match, int start, int dice)
    {
        match.Place(match.userId, start);
        match.Roll(dice);
        match.host.RunUntil(() => match.HasTurn("Computer"), "the computer's turn");
        return match.Token(match.userId);
    }

    /// <summary>
    /// The last column is the effect a link plays, 3 for a ladder and 4 for a snake; -1 means that
    /// neither may be heard.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 35, 3)]   // ends on 5: up the ladder to 35
    [InlineData(33, 3, 4, 4)]   // ends on 36: down the snake to 4
    [InlineData(34, 4, 38, -1)] // passes over the snake's head on 36 without stopping there
    [InlineData(1, 6, 7, -1)]   // six steps to 7, passing the ladder's foot on 5
    public void A_walk_ends_where_the_dice_say_and_only_its_last_square_can_carry_the_token_on(int start, int dice, int end, int effect)
    {
        using var match = new BoardMatch();
        var before = match.effects.Count;

        var token = RollFrom(match, start, dice);

        Assert.Equal(end, token.playerValue);
        // Both the number and the drawn token must arrive. Squares are indexed from zero, hence
        // end - 1.
        Assert.True((token.rect.position - match.controller.GetSquare(end - 1)!.rect.position).sqrMagnitude < 0.01f);
        // Drops whatever was played before the roll, so that the roll's own effect comes first.
        var played = match.effects.Skip(before).ToList();
        Assert.Equal(match.EffectName(2), played[0]);
        Assert.Equal(effect >= 0, played.Contains(match.EffectName(3)) || played.Contains(match.EffectName(4)));
        if (effect >= 0)
            Assert.Contains(match.EffectName(effect), played);
    }

    [Fact]
    public void A_jump_that_lands_on_another_links_start_goes_no_further()
    {
        using var match = new BoardMatch();
        // Index 34 is square 35, the top of the ladder from 5. Giving it a link down to 2 shows
        // that only one jump is made per roll.
        var landing = match.controller.squares[34];
        (landing.from, landing.to) = (35, 2);

        Assert.Equal(35, RollFrom(match, 1, 4).playerValue);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(60)]
    public void A_square_whose_from_is_not_its_own_number_never_moves_a_token(int from)
    {
        using var match = new BoardMatch();
        // Index 5 is square 6, where 2 + 4 ends. A link works only if its from equals the square's
        // own number, so 0, 7 and 60 leave the token there.
        var square = match.controller.squares[5];
        (square.from, square.to) = (from, 60);

        Assert.Equal(6, RollFrom(match, 2, 4).playerValue);
    }

    [Fact]
    public void A_jump_waits_a_fifth_of_a_second_on_the_start_and_crosses_in_half_a_second()
    {
        using var match = new BoardMatch();
        var token = match.Token(match.userId);
        var foot = match.controller.GetSquare(4)!.rect.position;
        var top = match.controller.GetSquare(34)!.rect.position;
        match.Place(match.userId, 1);
        match.Roll(4);
        // From here the clock runs from the token's arrival at the ladder's foot.
        match.host.RunUntil(() => (token.rect.position - foot).sqrMagnitude < 0.01f, "the walk's end on 5");
        Assert.Equal(5, token.playerValue);

        // At 0.2 seconds the roll is still the latest effect, as the jump has not begun.
        match.host.RunSeconds(0.2f);
        Assert.Equal(match.EffectName(2), match.effects[^1]);
        match.host.RunSeconds(0.15f);
        // The value changes when the jump starts, while the picture is still on its way; code that
        // reads playerValue sees 35 before the token gets there.
        Assert.Equal(35, token.playerValue);
        Assert.Equal(match.EffectName(3), match.effects[^1]);
        Assert.False((token.rect.position - top).sqrMagnitude < 0.01f);
        // By now 0.95 seconds have passed, more than the 0.2 of waiting and 0.5 of crossing.
        match.host.RunSeconds(0.6f);
        Assert.True((token.rect.position - top).sqrMagnitude < 0.01f);
        Assert.True(match.HasTurn("Computer"));
    }

    [Fact]
    public void A_roll_past_100_moves_nothing_and_passes_the_turn_as_soon_as_the_die_shows()
    {
        using var match = new BoardMatch();
        var face = match.game.Find(BoardMatch.diceButton + "/ChildDice");
        match.Place(match.userId, 97);
        // 97 + 4 = 101 lies past the end, so the whole roll is lost and no part of it is walked.
        match.Roll(4);
        Assert.False(face.activeSelf);

        match.host.RunUntil(() => face.activeSelf, "the die's face");
        Assert.Same(GameManager.GetDiceImage(4), face.GetComponent<Image>()!.sprite);
        // Checked without another frame, so the turn must pass as soon as the face appears.
        Assert.True(match.HasTurn("Computer"));
        Assert.Equal(97, match.Token(match.userId).playerValue);

        // 97 + 3 = 100 is exact and wins.
        match.Roll(3);
        match.host.RunUntil(() => match.won, "the win panel");
        Assert.Equal(100, match.Token(match.userId).playerValue);
    }

    [Fact]
    public void The_die_takes_one_tap_a_turn()
    {
        using var match = new BoardMatch();
        match.Roll(3);

        Assert.False(match.dieOffered);
        Assert.False(match.game.IsShown("Canvas/Arrow"));
        // The click throws while the die is not on offer, so a second tap cannot count.
        Assert.Throws<InvalidOperationException>(() => match.game.Click(BoardMatch.diceButton));
        match.host.RunSeconds(2);
        // One roll only: 1 + 3 = 4.
        Assert.Equal(4, match.Token(match.userId).playerValue);
    }
}
