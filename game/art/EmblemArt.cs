/*
 * Paints the coin, two wheels and the turn arrow, each looked up in one cache under its property's
 * name. A missing picture is made by Make, which picks the painting method; the two wheels share
 * MakeWheel and differ by the sector shift alone. DrawCoin works on a painter it is given, so the
 * same coin serves as a picture and as the wheel's hub. SectorPaint colours the wheel's face, and
 * its angles have to agree with the divider lines that MakeWheel draws over it.
 */
using System.Runtime.CompilerServices;
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>Single pictures with no stretching: the coin, the fortune wheel, the turn arrow.</summary>
public static class EmblemArt
{
    public const int CoinSize = 128;
    public const int WheelSize = 512;
    public const int ArrowSize = 128;

    /// <summary>Colours of the wheel's sectors, clockwise from the top; eight sectors.</summary>
    public static readonly int[] WheelSectorRgb = [0xFF5468, 0xFFB020, 0x34C263, 0x3E8EF7, 0x8C5CF5, 0xFF7A3A, 0x25BFD3, 0xF58BC6];

    private static readonly ArtCache<string> Made = new(Make);

    public static Picture Coin => Made.Get(nameof(Coin));

    /// <summary>A wheel without text; sector k spans clockwise from 360/8 * k degrees off the top.</summary>
    public static Picture Wheel => Made.Get(nameof(Wheel));

    /// <summary>The fortune wheel's face: the same wheel turned half a sector, so sector k is centred 360/8 * k degrees clockwise off the top.</summary>
    public static Picture SpinWheel => Made.Get(nameof(SpinWheel));

    /// <summary>A chunky arrow pointing down, to sit above the panel of the player whose turn it is.</summary>
    public static Picture TurnArrow => Made.Get(nameof(TurnArrow));

    /// <summary>
    /// The keys are property names, so a new picture needs both a property and an arm here; without
    /// the arm its first use throws.
    /// </summary>
    private static Picture Make(string name) => name switch
    {
        nameof(Coin) => MakeCoin(),
        nameof(Wheel) => MakeWheel(0),
        nameof(SpinWheel) => MakeWheel(-0.5f),
        nameof(TurnArrow) => MakeArrow(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such picture"),
    };

    private static Picture MakeCoin()
    {
        var p = new Painter(CoinSize, CoinSize);
        // The centre sits 2 above the middle to leave room for the coin's lower edge: 62 + 56 *
        // 1.06 is about 121 of 128.
        DrawCoin(p, new Point(64, 62), 56);
        return p.ToPicture("coin");
    }

    /// <summary>
    /// Offsets and widths scale with r, so the coin keeps its look at radius 56 and at the hub's
    /// 44. The layers go from back to front, and the darker disc set 0.06 r lower shows as the
    /// coin's thickness.
    /// </summary>
    internal static void DrawCoin(Painter p, Point c, float r)
    {
        p.Shadow(Shape.Circle(c + new Point(0, r * 0.06f), r), new Color(0.3f, 0.15f, 0, 0.35f), r * 0.08f, 0, r * 0.05f, underOpaque: true);
        p.Fill(Shape.Circle(c + new Point(0, r * 0.06f), r), 0xB86E00);
        p.Fill(Shape.Circle(c, r), Paint.Linear(c - new Point(r, r), c + new Point(r, r), (0, Color.FromRgb(0xFFF1A0)), (0.5f, Color.FromRgb(0xFFC42E)), (1, Color.FromRgb(0xE08A00))));
        var inner = Shape.Circle(c, r * 0.74f);
        p.Fill(inner.Ring(r * 0.06f), Color.FromRgb(0xD88A06));
        p.Fill(inner.Offset(-r * 0.03f), Paint.Linear(c - new Point(r, r), c + new Point(r, r), Color.FromRgb(0xFFD54A), Color.FromRgb(0xF2A30F)));
        var star = Shape.Polygon(Curves.Star(c + new Point(0, r * 0.04f), 5, r * 0.5f, r * 0.22f)).Offset(r * 0.03f);
        p.Fill(star.Moved(0, r * 0.04f), new Color(0.65f, 0.35f, 0, 0.6f));
        p.Fill(star, Paint.Vertical(c.Y - r * 0.5f, c.Y + r * 0.5f, 0xFFF8D0, 0xFFD04A));
        // Turned about its own centre, so the highlight tilts in place instead of swinging round
        // the coin.
        p.Fill(Shape.Ellipse(c - new Point(r * 0.35f, r * 0.5f), r * 0.28f, r * 0.12f).Rotated(-0.6f, c - new Point(r * 0.35f, r * 0.5f)), new Color(1, 1, 1, 0.7f));
    }

    /// <param name="sectorShift">where the first sector begins, in sectors clockwise off the top</param>
    private static Picture MakeWheel(float sectorShift)
    {
        var p = new Painter(WheelSize, WheelSize);
        var c = new Point(256, 256);
        p.Shadow(Shape.Circle(c, 244), new Color(0, 0, 0.1f, 0.4f), 8, 0, 5, underOpaque: true);
        p.Fill(Shape.Circle(c, 246), Paint.Linear(new Point(0, 0), new Point(512, 512), Color.FromRgb(0xFFE680), Color.FromRgb(0xD98A00)));
        var face = Shape.Circle(c, 214);
        var n = WheelSectorRgb.Length;
        p.Fill(face, new SectorPaint(c, 214, WheelSectorRgb, sectorShift));
        // Divider k lies where sector k begins, so it must use the same shift as SectorPaint. The
        // lines meet at the centre, under the hub coin painted later.
        for (var k = 0; k < n; k++)
            p.Fill(Shape.Line(c, Curves.Polar(c, 214, -MathF.PI / 2 + (k + sectorShift) * MathF.Tau / n), 6), Color.white);
        p.Fill(face.Ring(8), Color.white);
        for (var k = 0; k < n * 2; k++)
        {
            // The bulbs ignore the shift. They stand 22.5 degrees apart starting at 11.25, so on
            // both wheels the nearest bulbs are 11.25 degrees to either side of a divider.
            var bulb = Curves.Polar(c, 231, -MathF.PI / 2 + (k + 0.5f) * MathF.Tau / (n * 2));
            p.Shadow(Shape.Circle(bulb, 6), new Color(1, 1, 0.8f, 0.8f), 5);
            p.Fill(Shape.Circle(bulb, 6.5f), Paint.Radial(bulb - new Point(2, 2), 8, Color.white, Color.FromRgb(0xFFF2B0)));
        }
        p.Shadow(Shape.Circle(c, 46), new Color(0, 0, 0, 0.35f), 6, 0, 4);
        DrawCoin(p, c, 44);
        return p.ToPicture("wheel");
    }

    private static Picture MakeArrow()
    {
        var p = new Painter(ArrowSize, ArrowSize);
        // Shaft and head overlap and form one shape, so the grown ink copy painted first gives a
        // single outline, with no line across the joint.
        var arrow = Shape.Union(
            Shape.RoundRect(44, 14, 40, 50, 10),
            Shape.Polygon(new Point(20, 58), new Point(108, 58), new Point(64, 108)).Offset(6));
        p.Shadow(arrow, new Color(0.2f, 0.1f, 0, 0.4f), 5, 0, 4, underOpaque: true);
        p.Fill(arrow.Offset(4), Face.Ink);
        p.Fill(arrow, Paint.Vertical(10, 114, 0xFFF06A, 0xFF9A1F));
        p.Fill(Shape.RoundRect(52, 20, 10, 36, 5), new Color(1, 1, 1, 0.6f));
        return p.ToPicture("turn arrow");
    }

    /// <summary>The wheel's coloured sectors in one pass, each lighter towards the hub.</summary>
    private sealed class SectorPaint(Point centre, float radius, int[] sectorRgb, float sectorShift) : Paint
    {
        /// <summary>
        /// Shaded once per paint, as At runs for point after point and should only have to look
        /// colours up.
        /// </summary>
        private readonly Color[] _inner = sectorRgb.Select(rgb => Color.FromRgb(BoardArt.Shade(rgb, 1.3f))).ToArray();
        private readonly Color[] _outer = sectorRgb.Select(rgb => Color.FromRgb(rgb)).ToArray();

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Color At(float x, float y, float distance)
        {
            float dx = x - centre.X, dy = y - centre.Y;
            // Measures clockwise turns from the start of sector 0, since y grows downwards.
            // Straight up, Atan2 gives -0.25 turns and the 0.25 brings it to 0; straight right
            // gives 0.25, which is sector 2 of 8 when unshifted. A shift of -0.5 adds 1/16 turn,
            // putting the top in the middle of sector 0.
            var turns = MathF.Atan2(dy, dx) / MathF.Tau + 0.25f - sectorShift / _inner.Length;
            // Subtracting the floor wraps negative turns into one round. For a tiny negative value
            // the result can round up to exactly 1, giving index 8; the remainder brings that back
            // to 0.
            var k = (int)MathF.Floor((turns - MathF.Floor(turns)) * _inner.Length) % _inner.Length;
            return Color.Lerp(_inner[k], _outer[k], MathF.Min(MathF.Sqrt(dx * dx + dy * dy) / radius, 1));
        }
    }
}
