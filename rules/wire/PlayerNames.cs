using System.Globalization;

namespace QuorvelGames.Rules;

/// <summary>
/// The one limit on a player's display name, shared by the game and the room service, so a name the
/// game takes in is never refused by a room.
/// </summary>
public static class PlayerNames
{
    /// <summary>In UTF-16 code units, as the room service counts a text's length.</summary>
    public const int MaxLength = 32;

    /// <summary>The name without white space around it, cut to the limit between whole characters.</summary>
    public static string Fit(string? name)
    {
        var trimmed = (name ?? "").Trim();
        if (trimmed.Length <= MaxLength)
            return trimmed;
        var end = 0;
        var elements = StringInfo.GetTextElementEnumerator(trimmed);
        while (elements.MoveNext() && elements.ElementIndex + elements.GetTextElement().Length <= MaxLength)
            end = elements.ElementIndex + elements.GetTextElement().Length;
        return trimmed[..end].TrimEnd();
    }

    /// <summary>A new name as it is kept: fitted, or <paramref name="previous"/> when nothing but white space was given.</summary>
    public static string Accept(string? typed, string previous)
    {
        var fitted = Fit(typed);
        return fitted.Length == 0 ? previous : fitted;
    }
}
