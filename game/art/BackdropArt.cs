/*
 * Paints the scenes' portrait backgrounds in code: a full-canvas gradient with a vignette, then a
 * scatter of faint shapes picked by kind. Kept backdrops go through the cache, which can paint
 * them again after their pixels are released; a backdrop for one showing skips it and belongs to
 * the caller. Scattered shapes draw from a generator seeded by the kind, so repainting gives the
 * same picture.
 */
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>
/// The numeric value seeds the scatter, so reordering the kinds changes their patterns. A kind
/// added without its own case is painted as Game.
/// </summary>
public enum BackdropKind { Splash, Login, Home, Game }

/// <summary>
/// Full-screen backgrounds, drawn at half the reference layout (<see cref="Width"/> x <see cref="Height"/>)
/// and meant to be stretched to the screen: they hold only soft gradients and blurred shapes.
/// </summary>
public static class BackdropArt
{
    public const int Width = 540;
    public const int Height = 960;

    private static readonly ArtCache<BackdropKind> Made = new(Make);

    public static Picture Backdrop(BackdropKind kind) => Made.Get(kind);

    /// <summary>
    /// A backdrop of its own, not kept for the rest of the run: for a scene shown once, so the picture
    /// and its texture go with the scene.
    /// </summary>
    public static Picture Unkept(BackdropKind kind)
    {
        // Each call paints anew, and unlike the cache this sets no Remake on the picture.
        var picture = Make(kind);
        picture.ReleaseAfterUpload = true;
        return picture;
    }

    private static Picture Make(BackdropKind kind)
    {
        var p = new Painter(Width, Height);
        var screen = Shape.Rect(0, 0, Width, Height);
        var random = new Random(7 + (int)kind);
        // Clear up to 0.55 x 720 = 396 pixels from the centre, then darkening. The corners are
        // about 551 pixels out, so they stay well short of the full 0.35.
        var vignette = Paint.Radial(new Point(270, 480), 720, (0.55f, new Color(0, 0, 0.1f, 0)), (1, new Color(0, 0, 0.1f, 0.35f)));
        switch (kind)
        {
            case BackdropKind.Splash:
                p.Fill(screen, Paint.Layers(
                    Paint.Radial(new Point(270, 420), 620, (0, Color.FromRgb(0x9A6BFF)), (0.45f, Color.FromRgb(0x5B2BC4)), (1, Color.FromRgb(0x23104F))),
                    Paint.Rays(new Point(270, 420), 16, new Color(1, 1, 1, 0.07f), 900),
                    vignette));
                Sparkles(p, random, 40);
                break;
            case BackdropKind.Login:
                p.Fill(screen, Paint.Layers(
                    Paint.Linear(new Point(0, 0), new Point(0, Height), (0, Color.FromRgb(0xFFC36B)), (0.5f, Color.FromRgb(0xFF7F6B)), (1, Color.FromRgb(0xE0508C))),
                    vignette));
                Bubbles(p, random, 22);
                break;
            case BackdropKind.Home:
                p.Fill(screen, Paint.Layers(
                    Paint.Linear(new Point(0, 0), new Point(0, Height), (0, Color.FromRgb(0x4FC8FF)), (0.55f, Color.FromRgb(0x4C8DFF)), (1, Color.FromRgb(0x6A4CF0))),
                    Paint.Rays(new Point(270, -60), 12, new Color(1, 1, 1, 0.08f), 900),
                    vignette));
                Bubbles(p, random, 18);
                break;
            default:
                p.Fill(screen, Paint.Layers(
                    Paint.Linear(new Point(0, 0), new Point(0, Height), (0, Color.FromRgb(0x3ED6C4)), (0.6f, Color.FromRgb(0x219EBC)), (1, Color.FromRgb(0x1D5F9E))),
                    vignette));
                Dots(p);
                break;
        }
        return p.ToPicture($"backdrop {kind}");
    }

    private static void Bubbles(Painter p, Random random, int count)
    {
        for (var k = 0; k < count; k++)
        {
            // The generator is read in a fixed order, x, y, radius, then strength; adding or
            // moving a read changes this bubble and those after it.
            var at = new Point(random.Next(Width), random.Next(Height));
            var r = 20 + random.Next(70);
            var alpha = 0.06f + random.NextSingle() * 0.1f;
            // The highlight sits up and left by 0.3 of the radius on each axis, which puts the far
            // rim about 1.42 radii away, so the fade ends almost exactly there.
            p.Fill(Shape.Circle(at, r), Paint.Radial(at - new Point(r * 0.3f, r * 0.3f), r * 1.4f, new Color(1, 1, 1, alpha * 1.6f), new Color(1, 1, 1, alpha * 0.4f)));
        }
    }

    private static void Sparkles(Painter p, Random random, int count)
    {
        for (var k = 0; k < count; k++)
        {
            var at = new Point(random.Next(Width), random.Next(Height));
            var r = 3 + random.NextSingle() * 6;
            // The glow goes down first, so the star stays crisp on top.
            p.Shadow(Shape.Circle(at, r * 0.5f), new Color(1, 0.95f, 0.8f, 0.5f), r);
            p.Fill(Shape.Polygon(Curves.Star(at, 4, r * 1.6f, r * 0.35f)), new Color(1, 1, 1, 0.75f));
        }
    }

    // A faint grid of rounded squares, echoing the board without competing with it.
    private static void Dots(Painter p)
    {
        const int step = 60;
        // Odd rows shift by half a step: y 60 starts at x 30, y 120 at 0 again. Running one step
        // past the size puts squares centred on the bottom and right edges, so the pattern does
        // not stop short of them.
        for (var y = 0; y < Height + step; y += step)
            for (var x = (y / step) % 2 * (step / 2); x < Width + step; x += step)
                p.Fill(Shape.RoundRect(x - 14, y - 14, 28, 28, 8).Rotated(MathF.PI / 4, new Point(x, y)), new Color(1, 1, 1, 0.07f));
    }
}
