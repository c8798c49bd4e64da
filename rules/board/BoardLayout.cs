namespace QuorvelGames.Rules;

/// <summary>
/// Where the squares sit and which of them start a snake or a ladder. Square 1 is bottom left and the
/// rows run in alternating directions, so a walk never jumps across the board.
/// </summary>
public static class BoardLayout
{
    public const int side = 10;
    public const int squareCount = side * side;

    /// <summary>Ladders as (start, end): none starts on the first or last square, none ends on the last.</summary>
    public static readonly (int from, int to)[] ladders =
    [
        (5, 35), (8, 29), (31, 70), (39, 60), (45, 64), (46, 74), (59, 80), (71, 92), (75, 94),
    ];

    /// <summary>Snakes as (head, tail), in an order that gives neighbours different skins.</summary>
    public static readonly (int from, int to)[] snakes =
    [
        (30, 10), (36, 4), (97, 65), (49, 28), (58, 37), (68, 34), (40, 19), (82, 63), (72, 52),
    ];

    public static IEnumerable<(int from, int to)> links => ladders.Concat(snakes);

    private static readonly Dictionary<int, int> linkEnds = links.ToDictionary(l => l.from, l => l.to);

    /// <summary>Where the snake or ladder that starts on <paramref name="square"/> ends, or null when none starts there.</summary>
    public static int? LinkAt(int square) => linkEnds.TryGetValue(square, out var to) ? to : null;

    /// <summary>Column from the left and row from the top of square <paramref name="number"/> (1 to 100).</summary>
    public static (int column, int row) Cell(int number)
    {
        var fromBottom = (number - 1) / side;
        var along = (number - 1) % side;
        var column = fromBottom % 2 == 0 ? along : side - 1 - along;
        return (column, side - 1 - fromBottom);
    }
}
