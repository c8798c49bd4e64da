using System.Globalization;
using System.Text;

namespace QuorvelGames.Desktop;

/// <summary>One line of laid-out text, kept as the NUL-terminated UTF-8 that Raylib draws.</summary>
internal readonly record struct TextLine(byte[] utf8, float width);

/// <summary>
/// Text broken into lines that fit a width: at spaces, and inside a word only when the word alone is
/// wider than the box. Explicit line breaks are kept.
/// </summary>
internal sealed class TextLayout
{
    private TextLayout(TextLine[] lines) => this.lines = lines;

    public TextLine[] lines { get; }

    /// <summary>Frame on which the cache last handed this layout out.</summary>
    public int lastUsed { get; set; }

    public static TextLayout Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
            WrapParagraph(paragraph, maxWidth, measure, lines);
        return new TextLayout([.. lines.Select(l => new TextLine(Utf8(l), measure(l)))]);
    }

    /// <summary>
    /// The text on one line: whole when it fits, else cut between characters as readers see them
    /// (never inside an accent or a pair) with "…" where it was cut: its start kept, or its end for
    /// a field being typed in. Line breaks become spaces.
    /// </summary>
    public static TextLayout Ellipsize(string text, float maxWidth, Func<string, float> measure, bool keepEnd = false)
    {
        var line = text.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\n', ' ');
        if (maxWidth > 0 && measure(line) > maxWidth + 0.5f)
            line = Shortened(line, maxWidth + 0.5f, measure, keepEnd);
        return new TextLayout([new TextLine(Utf8(line), measure(line))]);
    }

    private static string Shortened(string line, float maxWidth, Func<string, float> measure, bool keepEnd)
    {
        const string mark = "…";
        var bounds = new List<int> { 0 };
        var enumerator = StringInfo.GetTextElementEnumerator(line);
        while (enumerator.MoveNext())
            bounds.Add(enumerator.ElementIndex + enumerator.GetTextElement().Length);
        var elements = bounds.Count - 1;
        string Keep(int count) => keepEnd ? mark + line[bounds[elements - count]..].TrimStart() : line[..bounds[count]].TrimEnd() + mark;
        // The most characters that fit with the mark, found by halving: widths grow with the count.
        int low = 0, high = elements - 1;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (measure(Keep(mid)) <= maxWidth)
                low = mid;
            else
                high = mid - 1;
        }
        return low == 0 ? mark : Keep(low);
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        // Half a pixel of slack keeps a label laid out at exactly its own width on one line.
        var fits = (string s) => maxWidth <= 0 || measure(s) <= maxWidth + 0.5f;
        if (fits(paragraph))
        {
            lines.Add(paragraph);
            return;
        }
        var current = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (fits(candidate))
            {
                current = candidate;
                continue;
            }
            if (current.Length > 0)
                lines.Add(current);
            current = fits(word) ? word : BreakWord(word, fits, lines);
        }
        lines.Add(current);
    }

    /// <summary>Adds the full-width pieces of an over-long word and returns its last piece.</summary>
    private static string BreakWord(string word, Func<string, bool> fits, List<string> lines)
    {
        var piece = new StringBuilder();
        foreach (var rune in word.EnumerateRunes())
        {
            var before = piece.Length;
            piece.Append(rune.ToString());
            if (before > 0 && !fits(piece.ToString()))
            {
                lines.Add(piece.ToString(0, before));
                piece.Remove(0, before);
            }
        }
        return piece.ToString();
    }

    private static byte[] Utf8(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }
}
