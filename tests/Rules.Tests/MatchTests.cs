namespace QuorvelGames.Rules.Tests;

public sealed class MatchTests
{
    /// <summary>
    /// Plays a script on a match of <paramref name="players"/>: "A4" is A rolling 4 from where the
    /// match has A's token, "-B" is B leaving, "=A95" puts A's token on 95 by a run of rolls.
    /// </summary>
    private static Match Play(string players, string script)
    {
        var match = new Match(players.Select(c => c.ToString()));
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var player = step[1..2];
            if (step[0] == '-')
            {
                match.Leave(player);
                continue;
            }

            player = step[..1];
            Assert.Null(match.Refusal(player, match.SquareOf(player)));
            match.Roll(int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture));
        }

        return match;
    }

    [Theory]
    [InlineData("AB", "", "A", "A1 B1")]
    [InlineData("AB", "A4", "B", "A35 B1")]             // up the ladder, then B's turn
    [InlineData("AB", "A4 B6", "A", "A35 B7")]
    [InlineData("ABC", "A2 B2 C2 A2", "B", "A35 B3 C3")] // the second walk ends on the ladder's foot
    [InlineData("ABCD", "-B", "A", "A1 C1 D1")]         // a leaver who does not hold the turn is skipped later
    [InlineData("ABCD", "A1 -B", "C", "A2 C1 D1")]      // a leaver holding the turn passes it at once
    [InlineData("ABCD", "-A", "B", "B1 C1 D1")]
    [InlineData("ABC", "-B A1", "C", "A2 C1")]
    public void The_turn_passes_in_join_order_skipping_players_who_left(string players, string script, string turn, string squares)
    {
        var match = Play(players, script);

        Assert.Equal(turn, match.TurnPlayer);
        Assert.Equal(squares, string.Join(' ', squares.Split(' ').Select(s => s[..1] + match.SquareOf(s[..1]))));
    }

    [Fact]
    public void A_player_who_finishes_is_a_winner_and_never_gets_the_turn_again()
    {
        // A walks 2 to 7, 13, 19, ... then onto 100; B and C roll 1s in between.
        var match = new Match(["A", "B", "C"]);
        RollUntil(match, "A", 100);

        Assert.Equal(["A"], match.Winners);
        Assert.False(match.IsOver);
        Assert.NotEqual("A", match.TurnPlayer);
        Assert.Equal("not this player's turn", match.Refusal("A", 100));
        RollUntil(match, "B", 100);
        Assert.Equal(["A", "B"], match.Winners);
        Assert.True(match.IsOver);
        Assert.Null(match.TurnPlayer);
        Assert.Equal("the match is over", match.Refusal("C", match.SquareOf("C")));
    }

    [Theory]
    [InlineData("AB", "-B")]
    [InlineData("ABC", "-B -C")]
    [InlineData("ABC", "A1 -A -C")]
    public void A_match_is_over_once_fewer_than_two_players_still_play(string players, string script) =>
        Assert.True(Play(players, script).IsOver);

    [Fact]
    public void A_roll_past_100_leaves_the_token_and_passes_the_turn()
    {
        var match = new Match(["A", "B"]);
        RollUntil(match, "A", 99);
        match.Roll(1);
        Assert.Equal("A", match.TurnPlayer);
        var rolls = match.Rolls;

        var move = match.Roll(2);

        Assert.True(move.Overshoots);
        Assert.Equal((99, "B", rolls + 1), (match.SquareOf("A"), match.TurnPlayer, match.Rolls));
    }

    [Theory]
    [InlineData("B", 1, "not this player's turn")]
    [InlineData("A", 2, "the token stands on 1, not 2")]
    [InlineData("A", 1, null)]
    public void A_roll_is_refused_out_of_turn_or_from_another_square(string player, int square, string? refusal) =>
        Assert.Equal(refusal, new Match(["A", "B"]).Refusal(player, square));

    [Fact]
    public void A_leave_of_someone_not_in_the_match_or_already_finished_changes_nothing()
    {
        var match = new Match(["A", "B", "C"]);
        RollUntil(match, "A", 100);
        var turn = match.TurnPlayer;

        match.Leave("Z");
        match.Leave("A");

        Assert.Equal((turn, false), (match.TurnPlayer, match.IsOver));
        Assert.Equal(["A"], match.Winners);
    }

    /// <summary>Rolls for everyone until <paramref name="player"/> stands on <paramref name="target"/>: that player takes the die that gets closest without a link, the others roll 1.</summary>
    private static void RollUntil(Match match, string player, int target)
    {
        for (var guard = 0; guard < 400 && match.SquareOf(player) != target; guard++)
        {
            var roller = match.TurnPlayer!;
            if (roller != player)
            {
                match.Roll(Enumerable.Range(1, 6).First(d => Move.Of(match.SquareOf(roller), d) is { Overshoots: false, Finishes: false } || d == 6));
                continue;
            }

            var from = match.SquareOf(player);
            var die = Enumerable.Range(1, 6).Reverse()
                .FirstOrDefault(d => Move.Of(from, d) is { LinkTo: null, Overshoots: false } m && m.Final <= target);
            match.Roll(die == 0 ? 6 : die);
        }

        Assert.Equal(target, match.SquareOf(player));
    }
}
