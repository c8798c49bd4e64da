using System.Globalization;
using System.Text;

namespace QuorvelGames.Server;

/// <summary>
/// Text from outside as it goes into a log line: control characters (line breaks above all) are
/// escaped, so one entry stays one line and cannot pass for another, and past a bound it is cut
/// with its length said. Every parameter of the service's log lines that a client can choose has this type.
/// </summary>
public readonly struct LogText(string? text)
{
    public const int MaxLength = 128;

    public static implicit operator LogText(string? text) => new(text);

    public override string ToString()
    {
        if (text is null)
        {
            return "(none)";
        }

        var shown = text.Length <= MaxLength ? text : text[..MaxLength];
        var escaped = new StringBuilder(shown.Length + 8);
        foreach (var c in shown)
        {
            escaped.Append(c switch
            {
                '\r' => "\\r",
                '\n' => "\\n",
                '\t' => "\\t",
                '\\' => "\\\\",
                _ when char.IsControl(c) || c is '\u2028' or '\u2029' => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => c.ToString(),
            });
        }

        if (shown.Length < text.Length)
        {
            escaped.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        }

        return escaped.ToString();
    }
}
