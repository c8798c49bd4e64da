/*
 * Checks the messages shown during a match: the toast after a move or a departure, the your-turn
 * cue, and the winner's name and face on the lose panel. Tests place tokens and script dice so
 * that a known event happens, then read the canvas. Toast is the shared reader and gives null
 * while no toast is shown.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Board;

/// <summary>What the game scene tells the player beside the moves: toasts, the turn cue and the winner.</summary>
[Collection("engine")]
public sealed class MatchNoticeTests
{
    private static string? Toast(BoardMatch match) =>
        match.game.IsShown("Canvas/Toast") ? match.game.Find("Canvas/Toast/Text").GetComponent<Text>()!.text : null;

    /// <summary>
    /// The rows use the ladder from 5, the snake from 36 and the overshoot 97 + 4 = 101. Only the
    /// user is told that an exact roll is needed.
    /// </summary>
    [Theory]
    [InlineData("user", 1, 4, "{0} climbed a ladder")]
    [InlineData("user", 34, 2, "{0} was bitten by a snake")]
    [InlineData("user", 97, 4, "Needs an exact roll to reach 100")]
    [InlineData("user", 2, 1, null)]
    [InlineData("Computer", 1, 4, "Computer climbed a ladder")]
    [InlineData("Computer", 97, 4, null)]
    public void A_move_tells_what_it_did_and_to_whom(string mover, int square, int die, string? toast)
    {
        using var match = new BoardMatch();
        if (mover == "user")
        {
            match.Place(match.userId, square);
            match.Roll(die);
            match.host.RunUntil(() => match.HasTurn("Computer"), "the computer's turn");
        }
        else
        {
            // From 2 the user's scripted 1 leads to 3, a plain square without a toast, so whatever
            // toast shows later comes from the computer's move.
            match.Place(match.userId, 2);
            match.Place("Computer", square);
            match.game.engine.random.Script(1, die);
            match.Tap();
            // Wait for the turn to go over first; the computer's move is finished only when it
            // comes back.
            match.host.RunUntil(() => match.HasTurn("Computer"), "the computer's turn");
            match.RunUntilUsersTurn();
        }

        // Only the user's rows have a placeholder to fill; the computer's texts pass through
        // unchanged.
        Assert.Equal(toast == null ? null : string.Format(toast, match.game.profile.userName), Toast(match));
    }

    [Fact]
    public void A_member_who_leaves_is_named_and_the_toast_goes_after_a_while()
    {
        using var match = new BoardMatch(["B", "C"]);

        match.Leave("C");
        match.host.Step();
        Assert.Equal("C left the match", Toast(match));

        // A tenth of a second beyond the display time avoids testing right on the limit.
        match.host.RunSeconds(MatchToast.shownSeconds + 0.1f);
        Assert.Null(Toast(match));
    }

    [Fact]
    public void The_your_turn_cue_comes_with_the_die_and_goes_with_the_tap()
    {
        using var match = new BoardMatch();
        match.RunUntilUsersTurn();
        Assert.True(match.game.IsShown("Canvas/YourTurn"));

        match.Roll(2);
        Assert.False(match.game.IsShown("Canvas/YourTurn"));

        // This 3 is for the computer, taking it from 1 to 4, where no link starts.
        match.game.engine.random.Script(3);
        match.RunUntilUsersTurn();
        Assert.True(match.game.IsShown("Canvas/YourTurn"));
    }

    [Theory]
    [InlineData("Computer", 4)]
    [InlineData("Bo", 2)]
    public void The_lose_panel_names_the_winner_under_their_own_picture(string opponent, int picture)
    {
        using var match = new BoardMatch([opponent], wishes: [picture]);

        // The user creeps a square a roll while the opponent climbs to 100.
        match.PlayOut(1, 4, 1, 4, 1, 6, 1, 5, 1, 6, 1, 2);

        Assert.True(match.lost);
        Assert.Equal(opponent, match.game.Find("Canvas/GameLose/Window/Winner").GetComponent<Text>()!.text);
        Assert.Same(GameManager.GetPlayerImage(picture), match.game.Find("Canvas/GameLose/Window/Face").GetComponent<Image>()!.sprite);
    }
}
