using System.Text;

namespace QuorvelGames.Rules;

/// <summary>Text from the other side of the wire made fit for one log line: control characters escaped, the length capped.</summary>
public static class LogText
{
    public const int MaxLength = 200;

    public static string Limit(string? text)
    {
        if (text is null)
            return "(none)";
        var line = new StringBuilder(Math.Min(text.Length, MaxLength) + 8);
        foreach (var c in text.Length > MaxLength ? text[..MaxLength] : text)
        {
            if (char.IsControl(c))
                line.Append(@"\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else
                line.Append(c);
        }
        if (text.Length > MaxLength)
            line.Append($"... ({text.Length} characters)");
        return line.ToString();
    }
}
