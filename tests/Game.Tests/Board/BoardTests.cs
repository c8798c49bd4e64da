/*
 * Checks the board's squares, lookups and link layout. The first two tests open a BoardMatch and
 * read its controller, while the third reads BoardLayout's static ladders and snakes without a
 * match. The shared engine collection keeps these classes from running in parallel with one
 * another, as the matches work on static instances.
 */
namespace QuorvelGames.Tests.Board;

[Collection("engine")]
public sealed class BoardTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_board_is_collected_in_child_order_with_every_even_square_lit_in_the_chosen_theme(int theme)
    {
        using var match = new BoardMatch(theme: theme);
        var squares = match.controller.squares;
        var board = match.controller.gameObject.Find("Board")!;

        Assert.Equal(100, squares.Count);
        for (var k = 0; k < 100; k++)
        {
            // Index k holds square k + 1, so the order of Board's children decides the numbering.
            Assert.Same(board.children[k].GetComponent<Square>(), squares[k]);
            Assert.Equal(k + 1, squares[k].number);
            var expected = squares[k].number % 2 == 0 ? BoardArt.LightCell(theme) : BoardArt.Cell(theme);
            Assert.Same(expected, squares[k].background!.sprite);
        }
    }

    [Fact]
    public void Lookups_and_paths_follow_the_fixed_bound_of_100()
    {
        using var match = new BoardMatch();
        var board = match.controller;
        int? Number(int index) => board.GetSquare(index)?.number;
        // The path leaves out its start and includes its end, both given as square numbers,
        // whereas GetSquare takes a zero-based index.
        int[] Path(int from, int to) => [.. board.GetDestinationSquare(from, to).Select(s => s.number)];

        Assert.Equal((1, 100), (Number(0), Number(99)));
        Assert.Null(Number(100));
        Assert.Null(Number(250));
        Assert.Equal([2, 3, 4], Path(1, 4));
        Assert.Equal([2, 3, 4, 5, 6, 7], Path(1, 7));
        // Steps beyond 100 are cut off, not wrapped or thrown on.
        Assert.Equal([98, 99, 100], Path(97, 103));
        Assert.Empty(Path(12, 12));
        Assert.Empty(Path(40, 30));
    }

    [Fact]
    public void The_layout_keeps_its_links_apart_and_away_from_the_first_and_last_squares()
    {
        var links = BoardLayout.links.ToList();
        Assert.InRange(BoardLayout.ladders.Length, 8, 10);
        Assert.InRange(BoardLayout.snakes.Length, 8, 10);
        Assert.All(BoardLayout.ladders, l => Assert.True(l.to > l.from));
        Assert.All(BoardLayout.snakes, s => Assert.True(s.to < s.from));
        Assert.All(links, l => Assert.DoesNotContain(l.from, new[] { 1, 100 }));
        Assert.All(links, l => Assert.InRange(l.to, 2, 99));
        // No square may be an end of two links, so a jump cannot land where another begins.
        var ends = links.SelectMany(l => new[] { l.from, l.to }).ToList();
        Assert.Equal(ends.Count, ends.Distinct().Count());
    }
}
