using QuorvelGames.Platform;

namespace QuorvelGames;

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
        (3, 22), (8, 30), (20, 41), (28, 55), (36, 57), (51, 72), (63, 85), (71, 92), (80, 99),
    ];

    /// <summary>Snakes as (head, tail).</summary>
    public static readonly (int from, int to)[] snakes =
    [
        (17, 6), (32, 10), (48, 26), (59, 40), (62, 19), (74, 53), (88, 67), (95, 75), (97, 78),
    ];

    public static IEnumerable<(int from, int to)> links => ladders.Concat(snakes);

    /// <summary>Column from the left and row from the top of square <paramref name="number"/> (1 to 100).</summary>
    public static (int column, int row) Cell(int number)
    {
        var fromBottom = (number - 1) / side;
        var along = (number - 1) % side;
        var column = fromBottom % 2 == 0 ? along : side - 1 - along;
        return (column, side - 1 - fromBottom);
    }

    /// <summary>The centre of a square relative to the board's centre, for cells of <paramref name="cell"/> units.</summary>
    public static Vector2 Centre(int number, float cell)
    {
        var (column, row) = Cell(number);
        return new Vector2((column - (side - 1) / 2f) * cell, (row - (side - 1) / 2f) * cell);
    }
}
