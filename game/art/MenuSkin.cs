using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>
/// The menus' plain pieces, white so that an image's colour gives them any colour: wells and chips
/// (nine-sliced), flat circles and a soft glow.
/// </summary>
public static class MenuSkin
{
    private static readonly ArtCache<string> Made = new(Make);

    /// <summary>A plain rounded box for wells, chips and input fields; nine-slice with <see cref="boxSlice"/>.</summary>
    public static Picture box => Made.Get("box");
    public const float boxSlice = 40;

    /// <summary>A flat filled circle, for rings and avatar backs.</summary>
    public static Picture dot => Made.Get("dot");

    /// <summary>A soft round glow, brightest in the middle.</summary>
    public static Picture glow => Made.Get("glow");

    private static Picture Make(string name) => name switch
    {
        "box" => Box(),
        "dot" => Dot(),
        "glow" => Glow(),
        _ => throw new ArgumentException($"no menu piece '{name}'", nameof(name)),
    };

    private static Picture Box()
    {
        const int size = 96;
        var p = new Painter(size, size);
        p.Fill(Shape.RoundRect(1, 1, size - 2, size - 2, 36), Color.white);
        return p.ToPicture("menu box");
    }

    private static Picture Dot()
    {
        const int size = 256;
        var p = new Painter(size, size);
        p.Fill(Shape.Circle(new Point(size / 2f, size / 2f), size / 2f - 2), Color.white);
        return p.ToPicture("menu dot");
    }

    private static Picture Glow()
    {
        const int size = 256;
        var p = new Painter(size, size);
        var c = new Point(size / 2f, size / 2f);
        p.Fill(Shape.Circle(c, size / 2f), Paint.Radial(c, size / 2f, (0, Color.white.WithAlpha(0.9f)), (0.45f, Color.white.WithAlpha(0.35f)), (1, Color.white.WithAlpha(0))));
        return p.ToPicture("menu glow");
    }
}
