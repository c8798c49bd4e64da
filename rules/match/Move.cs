namespace QuorvelGames.Rules;

/// <summary>
/// What one roll does to a token: the squares it walks, the snake or ladder at the walk's end, and
/// where it stops. Only the square a walk ends on can carry a token on, links never chain, and the
/// last square is never examined for one. A roll that would pass the last square walks nowhere.
/// </summary>
public sealed record Move(int From, int Die, IReadOnlyList<int> Path, int? LinkTo)
{
    public const int LastSquare = BoardLayout.squareCount;

    // The walks a die can make from each square are made once and shared, as a walk is never
    // changed: the room service's referee walks a token every turn.
    private static readonly int[]?[,] RollWalks = MakeRollWalks(6);

    public bool Overshoots => Path.Count == 0;

    /// <summary>The square the walk ends on: the start again when the roll moves nothing.</summary>
    public int WalkEnd => Overshoots ? From : Path[^1];

    /// <summary>Where the token stands once the move is over.</summary>
    public int Final => LinkTo ?? WalkEnd;

    public bool Finishes => !Overshoots && WalkEnd == LastSquare;

    /// <summary>The move of a token on <paramref name="from"/> rolling <paramref name="die"/>, on the board's own links unless others are given.</summary>
    public static Move Of(int from, int die, Func<int, int?>? linkAt = null)
    {
        if (Passes(from, die))
            return new Move(from, die, [], null);
        var path = Walk(from, from + die);
        return new Move(from, die, path, LinkAfterWalk(path[^1], linkAt ?? BoardLayout.LinkAt));
    }

    /// <summary>True when a token on <paramref name="square"/> rolling <paramref name="die"/> would pass the last square.</summary>
    public static bool Passes(int square, int die) => square + die > LastSquare;

    /// <summary>The squares after <paramref name="from"/> up to <paramref name="to"/>, cut off after the last square.</summary>
    public static IReadOnlyList<int> Walk(int from, int to)
    {
        var length = Math.Max(0, Math.Min(to, LastSquare) - from);
        if (length == 0)
            return [];
        if (from is >= 0 and < LastSquare && length <= RollWalks.GetLength(1))
            return RollWalks[from, length - 1]!;
        return Squares(from, length);
    }

    private static int[]?[,] MakeRollWalks(int longest)
    {
        var walks = new int[]?[LastSquare, longest];
        for (var from = 0; from < LastSquare; from++)
            for (var length = 1; length <= Math.Min(longest, LastSquare - from); length++)
                walks[from, length - 1] = Squares(from, length);
        return walks;
    }

    private static int[] Squares(int from, int length)
    {
        var path = new int[length];
        for (var i = 0; i < path.Length; i++)
            path[i] = from + 1 + i;
        return path;
    }

    /// <summary>Where the link that starts on the walk's end leads, or null; the last square has none.</summary>
    public static int? LinkAfterWalk(int walkEnd, Func<int, int?> linkAt) =>
        walkEnd < LastSquare ? linkAt(walkEnd) : null;
}
