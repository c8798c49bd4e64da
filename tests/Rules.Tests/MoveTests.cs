/*
 * Tests how one roll moves a token: the squares it walks, the link it may take from the last of
 * them, and the roll that would pass 100. Most cases use the real board, so their numbers depend
 * on its links. Two pass in a link function of their own to set up situations by hand, and the
 * last compares the board's lookup with its list of links.
 */
namespace QuorvelGames.Rules.Tests;

public sealed class MoveTests
{
    [Theory]
    [InlineData(1, 4, new[] { 2, 3, 4, 5 }, 35)]      // ends on 5: up the ladder
    [InlineData(33, 3, new[] { 34, 35, 36 }, 4)]      // ends on 36: down the snake
    [InlineData(34, 4, new[] { 35, 36, 37, 38 }, 38)] // passes over the snake's head on 36
    [InlineData(1, 6, new[] { 2, 3, 4, 5, 6, 7 }, 7)] // passes the ladder's foot on 5
    [InlineData(65, 6, new[] { 66, 67, 68, 69, 70, 71 }, 92)] // ends on the ladder that starts on 71
    [InlineData(94, 3, new[] { 95, 96, 97 }, 65)]     // the snake near the end
    [InlineData(97, 3, new[] { 98, 99, 100 }, 100)]   // exactly onto the last square
    public void A_walk_ends_where_the_die_says_and_only_its_last_square_can_carry_the_token_on(int from, int die, int[] path, int final)
    {
        var move = Move.Of(from, die);

        Assert.Equal(path, move.Path);
        Assert.Equal(final, move.Final);
        Assert.Equal(final == 100, move.Finishes);
        Assert.False(move.Overshoots);
    }

    [Theory]
    [InlineData(97, 4)]
    [InlineData(99, 2)]
    [InlineData(100, 1)]
    [InlineData(95, 6)]
    public void A_roll_past_the_last_square_moves_nothing(int from, int die)
    {
        var move = Move.Of(from, die);

        Assert.True(move.Overshoots);
        Assert.Empty(move.Path);
        // The token stays put, and even from 100 itself the move does not count as finishing.
        Assert.Equal((from, false), (move.Final, move.Finishes));
    }

    [Fact]
    public void A_jump_that_lands_on_another_links_start_goes_no_further()
    {
        // The walk from 1 ends on 5 and jumps to 35; following the second link as well would end
        // on 2.
        int? Links(int square) => square switch { 5 => 35, 35 => 2, _ => null };

        Assert.Equal(35, Move.Of(1, 4, Links).Final);
    }

    [Fact]
    public void The_last_square_is_never_examined_for_a_link()
    {
        var asked = new List<int>();
        int? Links(int square)
        {
            asked.Add(square);
            // Offers a link from whatever square is asked about, so asking about 100 would end the
            // move on 50 and leave an entry in the list.
            return 50;
        }

        Assert.Equal(100, Move.Of(96, 4, Links).Final);
        Assert.Empty(asked);
    }

    [Theory]
    [InlineData(1, 4, new[] { 2, 3, 4 })]
    [InlineData(97, 103, new[] { 98, 99, 100 })]
    [InlineData(10, 17, new[] { 11, 12, 13, 14, 15, 16, 17 })]
    [InlineData(-2, 1, new[] { -1, 0, 1 })]
    [InlineData(12, 12, new int[0])]
    [InlineData(40, 30, new int[0])]
    public void A_walk_between_two_squares_holds_the_squares_after_the_start_cut_off_after_100(int from, int to, int[] path) =>
        Assert.Equal(path, Move.Walk(from, to));

    [Fact]
    public void Every_link_of_the_board_is_found_from_its_start_and_nowhere_else()
    {
        // Building the dictionary throws if two links share a start, so that rule is checked here
        // as well.
        var starts = BoardLayout.links.ToDictionary(l => l.from, l => l.to);

        // Squares without a link must give null, which catches a link found from its far end.
        for (var square = 1; square <= 100; square++)
            Assert.Equal(starts.TryGetValue(square, out var to) ? to : null, BoardLayout.LinkAt(square));
    }
}
