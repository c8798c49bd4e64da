/*
 * Checks whose turn it is and what happens when players finish or leave. NextIndex walks
 * turnPlayers in a circle, and an empty string there marks a seat that no longer plays, so the
 * other indexes stay put. Most tests script the dice in rolling order, tap for the user and run
 * the host until a named player's turn or a result. The results depend on who is still on the
 * board as well as on who reached 100.
 */
namespace QuorvelGames.Tests.Board;

[Collection("engine")]
public sealed class TurnTests
{
    /// <summary>
    /// From 2 in A, empty, C, empty the search passes seat 3 and wraps to 0. If nobody else plays
    /// it comes back to the same seat, and with all seats empty it stays where it was.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "", "C", "" }, 2, 0)]
    [InlineData(new[] { "A", "B", "C" }, 0, 1)]
    [InlineData(new[] { "A", "B", "" }, 1, 0)]
    [InlineData(new[] { "", "B", "" }, 1, 1)]
    [InlineData(new[] { "", "", "" }, 2, 2)]
    public void The_next_player_is_the_first_one_still_playing_in_circular_order(string[] turns, int last, int next)
    {
        using var match = new BoardMatch();
        match.controller.turnPlayers = turns;

        Assert.Equal(next, match.controller.NextIndex(last));
        // NextIndex also stores its answer, so calling it moves the turn.
        Assert.Equal(next, match.controller.turnIndex);
    }

    [Fact]
    public void Against_the_computer_its_roll_starts_half_a_second_after_its_turn_and_the_users_turn_buzzes()
    {
        using var match = new BoardMatch();
        match.game.engine.random.Script(2, 3);
        match.Tap();
        match.host.RunUntil(() => match.HasTurn("Computer"), "the computer's turn");
        // The count of roll effects so far is the baseline for spotting the computer's roll.
        var rolls = match.effects.Count(e => e == match.EffectName(2));
        Assert.False(match.HasTurn(match.userId));

        // The roll must start between 0.45 and 0.55 seconds after the turn passes.
        match.host.RunSeconds(0.45f);
        Assert.Equal(rolls, match.effects.Count(e => e == match.EffectName(2)));
        match.host.RunSeconds(0.1f);
        Assert.Equal(rolls + 1, match.effects.Count(e => e == match.EffectName(2)));

        match.RunUntilUsersTurn();
        Assert.True(match.HasTurn(match.userId));
        Assert.False(match.HasTurn("Computer"));
        Assert.Equal(4, match.Token("Computer").playerValue);
        // One buzz in all: the computer's turn brings none.
        Assert.Equal([100], match.vibrations);
    }

    [Fact]
    public void With_vibration_off_the_users_turn_does_not_buzz()
    {
        // The setting is stored before the match opens, so the whole match runs with it.
        using var match = new BoardMatch(seedStore: store => store.SetInt("vibration", 0));
        match.game.engine.random.Script(2, 3);
        match.Tap();
        match.RunUntilUsersTurn();

        Assert.Empty(match.vibrations);
    }

    [Fact]
    public void A_member_who_leaves_holding_the_turn_is_taken_off_the_board_and_the_next_player_rolls_at_once()
    {
        using var match = new BoardMatch(["B", "C"]);
        // In rolling order: 2 for the user, 6 for B and 3 for C.
        match.game.engine.random.Script(2, 6, 3);
        match.Tap();
        match.host.RunUntil(() => match.HasTurn("B"), "B's turn");
        // Fetched before B leaves, because the token is then taken off the controller's list.
        var b = match.Token("B");

        match.Leave("B");

        // No frame runs between the leave and these checks, so the removal and the handover happen
        // within the call.
        Assert.False(b.isAlive);
        Assert.DoesNotContain(b, match.controller.boardPlayerList);
        Assert.Equal(0.5f, match.Panel("B").group!.alpha);
        Assert.False(match.HasTurn("B"));
        Assert.True(match.HasTurn("C"));
        // B's seat is blanked and not removed, which keeps C at index 2.
        Assert.Equal(["", "C"], match.controller.turnPlayers[1..]);

        // C rolls its 3 (B's 6 was drawn before B left and moves nothing), then the turn is the user's, once.
        match.RunUntilUsersTurn();
        Assert.Equal(4, match.Token("C").playerValue);
        // Leaves time for anything still pending from B's broken-off roll; it must neither move a
        // token nor pass the turn again.
        match.host.RunSeconds(3);
        Assert.True(match.dieOffered);
        Assert.Equal(0, match.controller.turnIndex);
        Assert.Equal(4, match.Token("C").playerValue);
        // B's panel stays in the list, only dimmed, although the token is gone.
        Assert.Equal(3, match.controller.dicePlayerList.Count);
    }

    [Fact]
    public void A_member_who_leaves_while_another_holds_the_turn_is_skipped_from_then_on()
    {
        using var match = new BoardMatch(["B", "C"]);

        match.Leave("C");
        // C did not hold the turn, so the user's turn goes on undisturbed.
        Assert.True(match.dieOffered);
        Assert.Equal(0, match.controller.turnIndex);

        match.game.engine.random.Script(2, 3);
        match.Tap();
        match.host.RunUntil(() => match.HasTurn("B"), "B's turn");
        // After B the turn comes straight back to the user, past C's empty seat.
        match.RunUntilUsersTurn();
        Assert.Equal(4, match.Token("B").playerValue);
        Assert.Equal(2, match.controller.boardPlayerList.Count);
    }

    [Fact]
    public void A_player_who_has_finished_is_skipped_and_keeps_their_place_when_they_leave()
    {
        using var match = new BoardMatch(["B", "C"]);
        // One step short of the end, so B's scripted 1 finishes.
        match.Place("B", 99);
        match.game.engine.random.Script(2, 1, 3);
        match.Tap();
        match.RunUntilUsersTurn();

        Assert.Equal(["B"], match.controller.winners);
        // Finishing blanks the seat just as leaving does, but B is kept in winners.
        Assert.Equal([match.userId, "", "C"], match.controller.turnPlayers);
        Assert.Equal(4, match.Token("C").playerValue);
        // With the user and C still playing, B's finish decides nothing for the user.
        Assert.False(match.won || match.lost);

        // B has already finished, so leaving neither dims the panel nor takes the token away.
        match.Leave("B");
        Assert.Equal(100, match.Token("B").playerValue);
        Assert.Equal(1f, match.Panel("B").group!.alpha);
        Assert.True(match.dieOffered);
    }

    [Fact]
    public void The_user_finishing_second_still_wins_while_others_are_on_the_board()
    {
        using var match = new BoardMatch(["B", "C", "D"]);
        match.Place("B", 99);
        match.Place(match.userId, 97);
        // The first round takes the user from 97 to 98 and B from 99 to 100, while C and D step to
        // 2. The last value brings the user from 98 to 100.
        match.game.engine.random.Script(1, 1, 1, 1, 2);
        match.Tap();
        match.Tap();
        match.host.RunUntil(() => match.won || match.lost, "the result");

        Assert.True(match.won);
        // Second place wins too, as C and D are still on the board.
        Assert.Equal(["B", match.userId], match.controller.winners);
    }

    [Fact]
    public void The_last_of_the_others_finishing_shows_the_user_the_lose_panel()
    {
        using var match = new BoardMatch(["B", "C"]);
        match.Place("B", 99);
        match.Place("C", 99);
        // The user steps to 2, then B and C each go from 99 to 100, leaving the user alone on the
        // board.
        match.game.engine.random.Script(1, 1, 1);
        match.Tap();
        match.host.RunUntil(() => match.won || match.lost, "the result");

        Assert.True(match.lost);
        // The user is not added to winners, although no one else is left to play.
        Assert.Equal(["B", "C"], match.controller.winners);
    }

    [Fact]
    public void The_last_other_member_leaving_shows_the_win_panel_which_pays_the_prize()
    {
        using var match = new BoardMatch(["B"], PlayType.PlayOnline, bootAmount: 2000);
        Assert.Equal(3000, match.game.profile.coins);

        match.Leave("B");
        match.host.RunFrames(2);

        Assert.True(match.won);
        // 3000 plus twice the fee of 2000.
        Assert.Equal(7000, match.game.profile.coins);
        Assert.Equal(1, match.game.store.GetInt("totalwin"));
        Assert.Contains(match.EffectName(5), match.effects);
    }

    [Fact]
    public void A_leave_for_someone_not_in_the_match_changes_nothing()
    {
        using var match = new BoardMatch(["B"]);
        // A copy, so that a seat blanked in the controller's own array would show up as a
        // difference.
        var turns = match.controller.turnPlayers.ToArray();

        match.controller.RemovePlayer("Nobody");

        Assert.Equal(turns, match.controller.turnPlayers);
        Assert.Equal(2, match.controller.boardPlayerList.Count);
        Assert.True(match.dieOffered);
        Assert.False(match.won);
    }

    /// <summary>
    /// Another member's roll is made here only in a public room with botActivated set; in the other
    /// rows the member's dice are left alone.
    /// </summary>
    [Theory]
    [InlineData(PlayType.PlayOnline, true, true)]
    [InlineData(PlayType.PlayOnline, false, false)]
    [InlineData(PlayType.PlayPrivate, true, false)]
    public void Only_against_the_computer_or_with_a_computer_member_in_a_public_room_does_this_device_roll_for_others(
        PlayType playType, bool botActivated, bool rollsHere)
    {
        using var match = new BoardMatch(["bot_1"], playType, botActivated: botActivated);
        // The user's 2, then a 5 that would take the member from 1 to 6.
        match.game.engine.random.Script(2, 5);
        match.Tap();
        match.host.RunUntil(() => match.HasTurn("bot_1"), "the member's turn");

        match.host.RunSeconds(3);
        // Without a roll the member stays on 1, and the turn does not come back to the user
        // either.
        Assert.Equal(rollsHere ? 6 : 1, match.Token("bot_1").playerValue);
        Assert.Equal(rollsHere, match.dieOffered);
    }
}
