namespace QuorvelGames.Rules.Tests;

public sealed class TurnOrderTests
{
    [Theory]
    [InlineData(new[] { "u", "Computer" }, 0, 1)]
    [InlineData(new[] { "u", "Computer" }, 1, 0)]
    [InlineData(new[] { "A", "", "C", "" }, 2, 0)]
    [InlineData(new[] { "A", "", "C", "" }, 0, 2)]
    [InlineData(new[] { "", "B", "", "" }, 1, 1)]   // the only player left keeps the turn
    [InlineData(new[] { "", "", "", "" }, 2, 2)]    // nobody plays: the turn stays where it was
    [InlineData(new[] { "A", "B", "C" }, 2, 0)]
    public void The_turn_passes_in_circular_order_skipping_empty_entries(string[] entries, int last, int next) =>
        Assert.Equal(next, TurnOrder.Next(entries, last));
}
