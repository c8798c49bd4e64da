/*
 * Paints the sign-in pictures on request and hands them out through two caches. The properties ask
 * the first cache by name, and Make picks the painter for that name; button faces go through the
 * second, keyed by their two colours. Each painter fills a fixed-size canvas from back to front,
 * so the order of the Fill and Shadow calls decides what covers what. Sizes and corner radii of
 * the card, field and button are tied to the slice border: change them together.
 */
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>
/// The sign-in screens' pictures: the backdrop, nine-slice cards, fields and chunky buttons, and
/// the providers' marks drawn from shapes (a white "f" on blue, a four-colour "G", a guest figure).
/// </summary>
public static class SignInArt
{
    /// <summary>Nine-slice border of <see cref="Card"/>, <see cref="Field"/> and <see cref="ButtonFace"/>, in picture pixels.</summary>
    public const float slice = 60;

    public const int facebookBlue = 0x1877F2;

    /// <summary>
    /// The keys used by the properties must match the arms of Make; a mismatch shows up only when
    /// that picture is asked for.
    /// </summary>
    private static readonly ArtCache<string> Made = new(Make);
    private static readonly ArtCache<(int top, int bottom)> Buttons = new(k => MakeButton(k.top, k.bottom));

    public static Picture backdrop => Made.Get("backdrop");
    public static Picture Card => Made.Get("card");
    public static Picture Field => Made.Get("field");
    public static Picture facebookMark => Made.Get("facebook");
    public static Picture googleMark => Made.Get("google");
    public static Picture guestMark => Made.Get("guest");
    public static Picture spinner => Made.Get("spinner");

    /// <summary>A rounded button with a lit face of the two colours and a darker lip below it.</summary>
    public static Picture ButtonFace(int topRgb, int bottomRgb) => Buttons.Get((topRgb, bottomRgb));

    private static Picture Make(string name) => name switch
    {
        "backdrop" => Backdrop(),
        "card" => MakeCard(),
        "field" => MakeField(),
        "facebook" => FacebookMark(),
        "google" => GoogleMark(),
        "guest" => GuestMark(),
        "spinner" => Spinner(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such sign-in picture"),
    };

    /// <summary>An evening sky over a faint board of squares, with soft lights drifting in it.</summary>
    private static Picture Backdrop()
    {
        const int w = 360, h = 640;
        var p = new Painter(w, h);
        p.Fill(Shape.Rect(0, 0, w, h), Paint.Linear(new Point(0, 0), new Point(0, h),
            (0, Color.FromRgb(0x2B1B6B)), (0.55f, Color.FromRgb(0x3D4FC4)), (1, Color.FromRgb(0x21A0C9))));
        // Eight cells of 45 span the width of 360. Row 0 is the bottom one, and the tiles grow
        // from 0.05 to 0.08 opacity going up.
        const float cell = 45;
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 8; col++)
                if ((row + col) % 2 == 0)
                    p.Fill(Shape.RoundRect(col * cell + 2, h - (row + 1) * cell + 2, cell - 4, cell - 4, 6), new Color(1, 1, 1, 0.05f + row * 0.01f));
        (float x, float y, float r, float a)[] lights = [(60, 90, 70, 0.10f), (300, 170, 95, 0.08f), (80, 380, 50, 0.07f), (310, 470, 60, 0.06f), (190, 40, 30, 0.09f)];
        // The outer colour is white at zero opacity, not black, so the light fades without a dark
        // fringe.
        foreach (var (x, y, r, a) in lights)
            p.Fill(Shape.Circle(new Point(x, y), r), Paint.Radial(new Point(x, y), r, new Color(1, 1, 1, a), new Color(1, 1, 1, 0)));
        var glow = new Point(w / 2f, h * 0.3f);
        p.Fill(Shape.Circle(glow, 200), Paint.Radial(glow, 200, new Color(1, 0.85f, 0.55f, 0.22f), new Color(1, 0.85f, 0.55f, 0)));
        return p.ToPicture("signin backdrop");
    }

    private static Picture MakeCard()
    {
        var p = new Painter(192, 192);
        // The margins leave room for the blurred shadow. The side margin of 16 plus the corner
        // radius of 44 makes 60, exactly the slice, so the corners stay out of the stretched
        // middle.
        var card = Shape.RoundRect(16, 12, 160, 164, 44);
        p.Shadow(card, new Color(0.05f, 0, 0.2f, 0.45f), 10, 0, 6);
        p.Fill(card, Paint.Vertical(12, 176, 0xFFFFFF, 0xEEF1FA));
        return p.ToPicture("signin card");
    }

    private static Picture MakeField()
    {
        var p = new Painter(160, 160);
        var field = Shape.RoundRect(4, 4, 152, 152, 36);
        p.Fill(field, Color.FromRgb(0xC9D0E2));
        // Leaves a 4 pixel rim of the darker fill. The face then runs from y = 8 to 152, which is
        // why the gradient has those ends.
        p.Fill(field.Offset(-4), Paint.Vertical(8, 152, 0xF3F5FB, 0xFFFFFF));
        return p.ToPicture("signin field");
    }

    private static Picture MakeButton(int topRgb, int bottomRgb)
    {
        var p = new Painter(192, 160);
        // The side margin of 8 plus the radius of 52 again meets the slice of 60.
        var face = Shape.RoundRect(8, 6, 176, 132, 52);
        p.Shadow(face.Moved(0, 10), new Color(0, 0, 0.15f, 0.4f), 6, 0, 4);
        // The same shape 12 lower, in the bottom colour taken 30% towards black; the face painted
        // over it leaves only the lip showing.
        p.Fill(face.Moved(0, 12), Color.Lerp(Color.FromRgb(bottomRgb), Color.black, 0.3f));
        p.Fill(face, Paint.Vertical(6, 138, topRgb, bottomRgb));
        p.Fill(Shape.RoundRect(26, 14, 140, 46, 23), new Color(1, 1, 1, 0.22f));
        return p.ToPicture($"signin button {topRgb:X6} {bottomRgb:X6}");
    }

    private static Picture FacebookMark()
    {
        var p = new Painter(128, 128);
        var c = new Point(64, 64);
        p.Fill(Shape.Circle(c, 62), Color.FromRgb(facebookBlue));
        var stem = Shape.RoundRect(58, 46, 22, 82, 4);
        // Starts at the arc's leftmost point, x = 90 - 21 = 69, the middle of the stem (58 + 11),
        // and has the stem's width of 22, so the two join smoothly. It then runs over the top to
        // the upper right.
        var hook = Shape.Arc(new Point(90, 46), 21, MathF.PI, MathF.PI * 1.62f, 22);
        var bar = Shape.RoundRect(44, 62, 52, 18, 3);
        // The stem reaches y = 128 but the disc ends at 126, so the letter is clipped to the disc.
        p.Fill(Shape.Union(stem, hook, bar).Within(Shape.Circle(c, 62)), Color.white);
        return p.ToPicture("facebook mark");
    }

    /// <summary>A thick ring open at the upper right, in four colours, with a bar into its middle.</summary>
    private static Picture GoogleMark()
    {
        var p = new Painter(128, 128);
        var c = new Point(64, 64);
        p.Fill(Shape.Circle(c, 62), Color.white);
        const float r = 32, width = 17;
        (float from, float to, int rgb)[] parts =
        [
            (0, 45, 0x4285F4),
            (45, 150, 0x34A853),
            (150, 215, 0xFBBC05),
            (215, 320, 0xEA4335),
        ];
        // Angles start at the right and go clockwise. Nothing covers 320 to 360 degrees, which
        // leaves the opening at the upper right.
        foreach (var (from, to, rgb) in parts)
            p.Fill(RingPart(c, r, from * MathF.PI / 180, to * MathF.PI / 180, width), Color.FromRgb(rgb));
        // Runs from the centre to x = 104.5, the ring's outer edge (32 + 8.5), in the colour of
        // the first piece so that they read as one.
        p.Fill(Shape.Rect(64, 64 - width / 2, r + width / 2, width), Color.FromRgb(0x4285F4));
        return p.ToPicture("google mark");
    }

    /// <summary>A flat-ended piece of a ring between two angles (radians, clockwise on screen).</summary>
    private static Shape RingPart(Point c, float r, float from, float to, float width)
    {
        var ring = Shape.Circle(c, r + width / 2).Minus(Shape.Circle(c, r - width / 2));
        // The wedge's outer side is made of straight chords, so its points lie far beyond the
        // ring, at 98 against an outer radius of 40.5. Closer in, the chords would cut into the
        // ring.
        var reach = (r + width) * 2;
        // About four steps per radian: 45 degrees gives 3 and 105 degrees gives 7.
        var steps = Math.Max(2, (int)(MathF.Abs(to - from) * 4));
        var wedge = new Point[steps + 2];
        wedge[0] = c;
        for (var i = 0; i <= steps; i++)
            wedge[i + 1] = Curves.Polar(c, reach, from + (to - from) * i / steps);
        return ring.Within(Shape.Polygon(wedge));
    }

    private static Picture GuestMark()
    {
        var p = new Painter(128, 128);
        var c = new Point(64, 64);
        p.Fill(Shape.Circle(c, 62), new Color(1, 1, 1, 0.95f));
        var clip = Shape.Circle(c, 56);
        // The head ends at y = 69 and the shoulders begin at 74, which leaves a 5 pixel gap. The
        // clip radius of 56 keeps a 6 pixel pale rim inside the disc of 62.
        var figure = Shape.Union(Shape.Circle(new Point(64, 48), 21), Shape.Ellipse(new Point(64, 112), 40, 38));
        p.Fill(figure.Within(clip), Color.FromRgb(0x2E9E58));
        return p.ToPicture("guest mark");
    }

    /// <summary>A ring of dots growing along it; the loading panel turns it.</summary>
    private static Picture Spinner()
    {
        var p = new Painter(128, 128);
        var c = new Point(64, 64);
        for (var i = 0; i < 10; i++)
        {
            // Steps of a tenth of a turn, so the last dot stops at 324 degrees and does not land
            // on the first.
            var a = i / 10f * MathF.Tau;
            // Radii go from 4 to 11.2 and opacity from 0.25 to 0.925. The largest dot reaches 57.2
            // from the centre, within the 64 available, so turning the picture clips nothing.
            p.Fill(Shape.Circle(Curves.Polar(c, 46, a), 4 + i * 0.8f), new Color(1, 1, 1, 0.25f + i * 0.075f));
        }
        return p.ToPicture("spinner");
    }
}
