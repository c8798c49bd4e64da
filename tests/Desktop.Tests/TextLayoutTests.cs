/*
 * Pins down how text is wrapped, cut short, measured and cached, using made-up metrics instead of
 * a real font so that widths can be worked out by counting glyphs. Wrap and OneLine turn the laid
 * out UTF-8 lines back into strings for the theories; the later tests look at the raw bytes, the
 * measuring and TextLayoutCache directly.
 */
using System.Text;

namespace QuorvelGames.Desktop.Tests;

/// <summary>Wrapping with a font whose every glyph is 10 px wide at size 10.</summary>
public sealed class TextLayoutTests
{
    private static readonly GlyphMetrics metrics = new(baseSize: 10, advance: 10);

    /// <summary>
    /// Each line's bytes end in a NUL, which is left off before decoding.
    /// </summary>
    private static string[] Wrap(string text, float width) =>
        TextLayout.Wrap(text, width, s => metrics.Measure(s, 10, 0)).lines
            .Select(l => Encoding.UTF8.GetString(l.utf8.AsSpan(0, l.utf8.Length - 1))).ToArray();

    /// <summary>
    /// At 100 px, "one two" takes 70 and adding " three" would take 130, so it breaks at the space;
    /// at 130 the whole text fits exactly. A word too long for a line starts on a new one, so "go"
    /// stays alone. Width 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData("one two three", 130, "one two three")]
    [InlineData("one two three", 100, "one two|three")]
    [InlineData("one two three", 50, "one|two|three")]
    [InlineData("abcdefghij", 40, "abcd|efgh|ij")]
    [InlineData("go abcdefgh", 40, "go|abcd|efgh")]
    [InlineData("first\nsecond line", 200, "first|second line")]
    [InlineData("no box", 0, "no box")]
    [InlineData("", 100, "")]
    public void Lines_break_at_spaces_and_inside_a_word_only_when_it_cannot_fit(string text, float width, string lines) =>
        Assert.Equal(lines.Split('|'), Wrap(text, width));

    /// <summary>
    /// The ellipsis counts as a glyph: nine W's and "…" fill 100 px. "Anna " with it would fit 60,
    /// but the space before it is dropped. When even "…" is too wide, it is still shown alone.
    /// </summary>
    [Theory]
    [InlineData("Guest_123", 100, "Guest_123")]
    [InlineData("WWWWWWWWWWWWWWWW", 100, "WWWWWWWWW…")]
    [InlineData("Anna Maria Lopez", 60, "Anna…")]
    [InlineData("two\nlines", 200, "two lines")]
    [InlineData("Zoë\u0301e", 30, "Zo…")]
    [InlineData("😀😀😀😀", 30, "😀😀…")]
    [InlineData("abc", 5, "…")]
    [InlineData("no box at all", 0, "no box at all")]
    public void A_name_stays_on_one_line_cut_short_with_an_ellipsis_between_whole_characters(string text, float width, string line) =>
        Assert.Equal(line, OneLine(text, width, keepEnd: false));

    /// <summary>
    /// The cut moves to the front, so the cursor at the end stays visible: "…", two emoji and "|"
    /// make four glyphs, 40 px.
    /// </summary>
    [Theory]
    [InlineData("Guest_123|", 100, "Guest_123|")]
    [InlineData("Anna Maria Lopez|", 80, "…Lopez|")]
    [InlineData("ab😀😀😀|", 40, "…😀😀|")]
    public void A_field_being_typed_in_keeps_its_end_on_one_line(string text, float width, string line) =>
        Assert.Equal(line, OneLine(text, width, keepEnd: true));

    private static string OneLine(string text, float width, bool keepEnd)
    {
        var lines = TextLayout.Ellipsize(text, width, s => metrics.Measure(s, 10, 0), keepEnd).lines;
        return Encoding.UTF8.GetString(Assert.Single(lines).utf8.AsSpan(0, lines[0].utf8.Length - 1));
    }

    [Fact]
    public void Lines_are_kept_as_nul_terminated_utf8_with_their_width()
    {
        var line = TextLayout.Wrap("àé", 100, s => metrics.Measure(s, 10, 0)).lines.Single();

        Assert.Equal([0xC3, 0xA0, 0xC3, 0xA9, 0], line.utf8);
        Assert.Equal(20, line.width);
    }

    /// <summary>
    /// Size 20 doubles the advance to 20, and three glyphs have two gaps: 60 + 3 = 63.
    /// </summary>
    [Fact]
    public void Width_scales_with_size_and_counts_spacing_between_glyphs() =>
        Assert.Equal(3 * 20 + 2 * 1.5f, metrics.Measure("abc", 20, 1.5f));

    [Fact]
    public void The_cache_hands_out_the_same_layout_for_the_same_text_size_and_width()
    {
        var cache = new TextLayoutCache(metrics, 0);

        var first = cache.Get("Roll the die", 24, 300.4f);

        // Widths within the same whole pixel share a layout, while another size gets its own.
        Assert.Same(first, cache.Get("Roll the die", 24, 300.9f));
        Assert.NotSame(first, cache.Get("Roll the die", 30, 300.4f));
    }

    [Fact]
    public void A_frame_that_draws_known_labels_allocates_nothing()
    {
        const int frames = 1000;
        var cache = new TextLayoutCache(metrics, 0);
        // Fills the cache first, so the measured loop below only meets a known label.
        for (var frame = 0; frame < frames; frame++)
            cache.Get("Player 1", 24, 200);
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var frame = 0; frame < frames; frame++)
            cache.Get("Player 1", 24, 200);

        // Under a byte a lookup: the runtime may allocate once as it warms up, a lookup never does.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, frames - 1);
    }

    [Fact]
    public void The_cache_drops_layouts_that_are_no_longer_drawn()
    {
        var cache = new TextLayoutCache(metrics, 0);
        cache.Get("gone", 24, 100);
        // Only "kept" is asked for again, and three times KeepFrames runs well past the point
        // where "gone" may go.
        for (var frame = 0; frame < TextLayoutCache.KeepFrames * 3; frame++)
        {
            cache.Get("kept", 24, 100);
            cache.EndFrame();
        }

        Assert.Equal(1, cache.count);
    }
}
