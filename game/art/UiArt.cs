/*
 * Paints the panels, buttons and progress bars of the interface. The public members ask one of
 * four ArtCaches, keyed by style, colour or picture name, and each cache gets its pictures from
 * the matching Make method. A maker stacks fills on a Painter from back to front, so later fills
 * leave only rims and lips of the earlier ones in view. The size and border constants belong with
 * the shapes drawn in the makers: change one and the other must be checked.
 */
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>
/// The numeric value picks the row in ButtonColors, so a new colour needs its row at the same
/// position; Grey is 4, the fifth row.
/// </summary>
public enum ButtonColor { Green, Blue, Orange, Red, Grey }

public enum PanelStyle
{
    /// <summary>A light cream card for dialogs and popups.</summary>
    Card,

    /// <summary>A see-through dark card for player panels and bars over the board.</summary>
    Glass,
}

/// <summary>
/// Controls' pictures. Panels, buttons and bars are drawn for nine-slice stretching: corners of
/// <c>...Border</c> pixels stay as drawn, edges stretch along, the middle stretches both ways.
/// </summary>
public static class UiArt
{
    public const int PanelSize = 192;
    /// <summary>
    /// Must cover the rounded corners or stretching would bend them: the card starts at x = 10 with
    /// radius 40, so its curve ends at 50, inside 64.
    /// </summary>
    public const int PanelBorder = 64;
    public const int ButtonWidth = 256;
    public const int ButtonHeight = 128;
    /// <summary>
    /// The button face ends at y = 112 with radius 40, so its lower curve begins at 72, exactly 56
    /// above the picture's bottom edge.
    /// </summary>
    public const int ButtonBorder = 56;
    public const int RoundButtonSize = 144;
    public const int BarWidth = 256;
    public const int BarHeight = 48;
    /// <summary>
    /// Equals the bar's 4 pixel margin plus its radius of 20, and half of BarHeight, so no rows are
    /// left between the corners to stretch vertically.
    /// </summary>
    public const int BarBorder = 24;

    private static readonly ArtCache<PanelStyle> Panels = new(MakePanel);
    private static readonly ArtCache<ButtonColor> Buttons = new(MakeButton);
    private static readonly ArtCache<ButtonColor> RoundButtons = new(MakeRoundButton);
    private static readonly ArtCache<string> Singles = new(MakeSingle);

    public static Picture Panel(PanelStyle style) => Panels.Get(style);
    public static Picture Button(ButtonColor color) => Buttons.Get(color);
    public static Picture RoundButton(ButtonColor color) => RoundButtons.Get(color);
    public static Picture ProgressBack => Singles.Get(nameof(ProgressBack));
    public static Picture ProgressFill => Singles.Get(nameof(ProgressFill));

    private static readonly (int light, int main, int dark)[] ButtonColors =
    [
        (0x8EF07A, 0x3CC24E, 0x1F8A34),
        (0x7CC6FF, 0x2F8CF0, 0x1B5BB8),
        (0xFFD27A, 0xFF9A1F, 0xCC6A05),
        (0xFF8F8F, 0xF0434F, 0xB4202E),
        (0xE3E7EF, 0xA9B1C2, 0x6E7790),
    ];

    private static Picture MakePanel(PanelStyle style)
    {
        var p = new Painter(PanelSize, PanelSize);
        var card = Shape.RoundRect(10, 8, PanelSize - 20, PanelSize - 22, 40);
        if (style == PanelStyle.Card)
        {
            p.Shadow(card, new Color(0.05f, 0.05f, 0.25f, 0.35f), 8, 0, 5, underOpaque: true);
            p.Fill(card, 0xD9CBB4);
            p.Fill(card.Offset(-3), Paint.Vertical(8, 180, 0xFFFDF7, 0xFFF1DC));
            // Subtracting the same shape moved 3 down leaves a thin sliver along the top edge,
            // which reads as a highlight.
            p.Fill(card.Offset(-3).Minus(card.Offset(-3).Moved(0, 3)), new Color(1, 1, 1, 0.9f));
        }
        else
        {
            p.Shadow(card, new Color(0, 0, 0.1f, 0.3f), 8, 0, 4);
            p.Fill(card, new Color(0.08f, 0.1f, 0.3f, 0.62f));
            p.Fill(card.Offset(-1.5f).Ring(2.5f), new Color(1, 1, 1, 0.35f));
        }
        return p.ToPicture($"panel {style}");
    }

    private static Picture MakeButton(ButtonColor color)
    {
        var (light, main, dark) = ButtonColors[(int)color];
        var p = new Painter(ButtonWidth, ButtonHeight);
        // The face is 10 shorter than the whole shape and then inset by 2, so the darker colour
        // shows 12 pixels deep below it and 2 at the top and sides.
        const float left = 8, top = 8, width = ButtonWidth - 16, height = ButtonHeight - 24, lip = 10, radius = 40;
        var whole = Shape.RoundRect(left, top, width, height + lip, radius);
        p.Shadow(whole, new Color(0, 0, 0.15f, 0.4f), 6, 0, 5, underOpaque: true);
        p.Fill(whole, BoardArt.Shade(dark, 0.8f));
        var face = Shape.RoundRect(left, top, width, height, radius);
        p.Fill(face.Offset(-2), Paint.Vertical(top, top + height, light, main).WithRim(Color.FromRgb(dark), 5));
        p.Fill(Shape.RoundRect(left + 14, top + 6, width - 28, height * 0.42f, 22), Paint.Linear(P(0, top), P(0, top + height * 0.5f),
            new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0.1f)));
        return p.ToPicture($"button {color}");
    }

    private static Picture MakeRoundButton(ButtonColor color)
    {
        var (light, main, dark) = ButtonColors[(int)color];
        var p = new Painter(RoundButtonSize, RoundButtonSize);
        var c = P(RoundButtonSize / 2f, RoundButtonSize / 2f - 4);
        const float r = 60;
        // Two circles 8 apart make the thick base; the face, 2 smaller in radius, leaves 10 pixels
        // of it showing below and 2 above.
        var whole = Shape.Union(Shape.Circle(c, r), Shape.Circle(c + P(0, 8), r));
        p.Shadow(whole, new Color(0, 0, 0.15f, 0.4f), 6, 0, 4, underOpaque: true);
        p.Fill(whole, BoardArt.Shade(dark, 0.8f));
        var face = Shape.Circle(c, r - 2);
        p.Fill(face, Paint.Vertical(c.Y - r, c.Y + r, light, main).WithRim(Color.FromRgb(dark), 5));
        p.Fill(Shape.Ellipse(c - P(0, r * 0.45f), r * 0.62f, r * 0.36f), Paint.Linear(P(0, c.Y - r), P(0, c.Y),
            new Color(1, 1, 1, 0.6f), new Color(1, 1, 1, 0.05f)));
        return p.ToPicture($"round button {color}");
    }

    private static Picture MakeSingle(string name) => name switch
    {
        nameof(ProgressBack) => Bar(back: true),
        nameof(ProgressFill) => Bar(back: false),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such picture"),
    };

    private static Picture Bar(bool back)
    {
        var p = new Painter(BarWidth, BarHeight);
        var bar = Shape.RoundRect(4, 4, BarWidth - 8, BarHeight - 8, 20);
        if (back)
        {
            p.Fill(bar, new Color(0.05f, 0.07f, 0.22f, 0.55f));
            // The strip left along the top by the bar moved 4 down is darkened, so the track looks
            // sunken.
            p.Fill(bar.Minus(bar.Moved(0, 4)), new Color(0, 0, 0, 0.35f));
            p.Fill(bar.Ring(2), new Color(1, 1, 1, 0.3f));
        }
        else
        {
            // Inset by 4 to span y = 8 to 40, matching the gradient, so the track's edge stays
            // visible around a fill laid over it at the same size.
            var inner = bar.Offset(-4);
            p.Fill(inner, Paint.Vertical(8, 40, 0x9CF56B, 0x2FB344).WithRim(Color.FromRgb(0x1F8A34), 3));
            p.Fill(Shape.RoundRect(16, 11, BarWidth - 32, 9, 4.5f), new Color(1, 1, 1, 0.5f));
        }
        return p.ToPicture(back ? "progress back" : "progress fill");
    }

    private static Point P(float x, float y) => new(x, y);
}
