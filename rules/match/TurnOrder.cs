namespace QuorvelGames.Rules;

/// <summary>
/// The turn passes in circular order along the turn list; an empty entry belongs to a player who has
/// finished or left and is skipped.
/// </summary>
public static class TurnOrder
{
    /// <summary>The next position after <paramref name="lastIndex"/> whose player still plays, or <paramref name="lastIndex"/> when nobody does.</summary>
    public static int Next(IReadOnlyList<string?> entries, int lastIndex)
    {
        var count = entries.Count;
        for (var step = 1; step <= count; step++)
        {
            var position = (lastIndex + step) % count;
            if (!string.IsNullOrEmpty(entries[position]))
                return position;
        }
        return lastIndex;
    }
}
