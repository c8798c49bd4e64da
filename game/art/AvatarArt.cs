/*
 * Paints the round 256-pixel player badges and keeps one picture per index. A request goes through
 * the cache, which calls the painting method on first use and again when the picture's released
 * pixels have to be remade, so painting depends on nothing but the index. The badge is painted
 * first, then a character chosen by that same index is drawn on a separate canvas and laid in
 * through the badge's outline. Characters are built back to front from shapes in literal pixel
 * coordinates, mirrored about x = 128, and a later fill covers an earlier one.
 */
using System.Runtime.CompilerServices;
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>
/// The player pictures: entries 0 to 3 the selectable avatars, entry 4 the computer. Each is a
/// round badge holding a character with its own silhouette (a round berry, a cat, a frog, a fox,
/// a square robot), so they differ by shape as well as by colour.
/// </summary>
public static class AvatarArt
{
    /// <summary>
    /// The characters' coordinates and the badge radii are literals made for 256, so changing this
    /// alone moves the badge's centre but scales nothing.
    /// </summary>
    public const int Size = 256;
    public const int ComputerIndex = 4;

    private static readonly ArtCache<int> Made = new(Make);

    public static Picture Avatar(int index) => Made.Get(index);

    /// <summary>All five, in the order of the holder's player picture table.</summary>
    public static Picture[] AvatarTable() => Enumerable.Range(0, PlayerColors.Count).Select(Avatar).ToArray();

    /// <summary>
    /// An index out of range throws here, inside the cache's Lazy, which keeps the exception and
    /// throws it again on later requests for that index.
    /// </summary>
    private static Picture Make(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        // The bound is the number of player colours, while the character comes from a table of
        // five: a sixth colour would pass this check and fail at the table lookup.
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, PlayerColors.Count);
        var painter = new Painter(Size, Size);
        var c = new Point(Size / 2f, Size / 2f);
        // With its centre raised 3 pixels the badge covers y 7 to 243, which leaves 13 rows
        // beneath it for the shadow against 7 above.
        var badge = Shape.Circle(c - new Point(0, 3), 118);
        painter.Shadow(badge, new Color(0, 0, 0.1f, 0.35f), 6, 0, 4, underOpaque: true);
        painter.Fill(badge, Paint.Vertical(8, 248, PlayerColors.LightRgb(index), PlayerColors.DarkRgb(index)));
        // Twelve pixels smaller in radius than the badge, so the badge's own gradient stays
        // visible round it as a rim.
        var inner = Shape.Circle(c - new Point(0, 3), 106);
        painter.Fill(inner, Paint.Radial(c - new Point(20, 40), 150, Color.white, Color.FromRgb(Tint(PlayerColors.LightRgb(index), 0.55f))));
        // The same size as the badge's canvas, so both share one coordinate system and the
        // character needs no shifting when laid in.
        var character = new Painter(Size, Size);
        Characters[index](character, PlayerColors.LightRgb(index), PlayerColors.MainRgb(index), PlayerColors.DarkRgb(index));
        // Drawn apart and laid in through the badge, so ears and heads that reach its edge are cut cleanly.
        painter.Fill(badge.Offset(-1), new PicturePaint(character.ToPicture("character")));
        return painter.ToPicture($"avatar {index}");
    }

    /// <summary>
    /// Moves each channel the given share of its way to 255: at 0.55 a channel of 100 becomes 185,
    /// 0 becomes 140 and 255 stays. A share from 0 to 1 keeps each channel within its byte, which
    /// the packing relies on.
    /// </summary>
    private static int Tint(int rgb, float towardsWhite)
    {
        int Mix(int v) => (int)(v + (255 - v) * towardsWhite);
        return (Mix((rgb >> 16) & 0xFF) << 16) | (Mix((rgb >> 8) & 0xFF) << 8) | Mix(rgb & 0xFF);
    }

    /// <summary>
    /// The position is the avatar's index and must match the player colours' order; Robot has to
    /// stay at ComputerIndex.
    /// </summary>
    private static readonly Action<Painter, int, int, int>[] Characters = [Berry, Cat, Frog, Fox, Robot];

    private static void Berry(Painter p, int light, int main, int dark)
    {
        var head = Shape.Circle(new Point(128, 142), 74);
        var leaf = Shape.Ellipse(new Point(150, 62), 26, 12).Rotated(-0.5f, new Point(150, 62));
        var stem = Shape.Line(new Point(128, 78), new Point(132, 52), 9);
        // Painted before the head, whose top edge at y 142 - 74 = 68 then hides the stem's lower
        // end at y 78.
        Face.Body(p, Shape.Union(leaf, stem), 0xA8F07A, 0x4CB944, 0x2A7A2E);
        Face.Body(p, head, light, main, dark);
        Face.Eye(p, new Point(103, 132), 15, new Point(0.2f, 0.1f));
        Face.Eye(p, new Point(153, 132), 15, new Point(0.2f, 0.1f));
        Face.Cheek(p, new Point(86, 166), 17);
        Face.Cheek(p, new Point(170, 166), 17);
        Face.Smile(p, new Point(128, 156), 22, 7);
    }

    private static void Cat(Painter p, int light, int main, int dark)
    {
        // The sign mirrors the ear about x = 128: the tip lies at x 50 for -1 and 206 for 1.
        Shape Ear(float sign) => Shape.Polygon(new Point(128 + 78 * sign, 62), new Point(128 + 30 * sign, 92), new Point(128 + 82 * sign, 130)).Offset(6);
        // Joined into one shape before shading, so no edge is painted where the ears meet the
        // head.
        var head = Shape.Union(Shape.Ellipse(new Point(128, 150), 84, 68), Ear(-1), Ear(1));
        Face.Body(p, head, light, main, dark);
        foreach (var sign in (float[])[-1, 1])
            p.Fill(Shape.Polygon(new Point(128 + 70 * sign, 78), new Point(128 + 44 * sign, 98), new Point(128 + 72 * sign, 116)).Offset(2),
                new Color(1, 0.62f, 0.72f));
        p.Fill(Shape.Ellipse(new Point(128, 178), 40, 26), new Color(1, 1, 1, 0.75f));
        Face.Eye(p, new Point(98, 142), 15, new Point(0.15f, 0.2f));
        Face.Eye(p, new Point(158, 142), 15, new Point(0.15f, 0.2f));
        p.Fill(Shape.Polygon(new Point(118, 164), new Point(138, 164), new Point(128, 175)).Offset(2.5f), 0xFF6F91);
        // The arcs touch at x = 128 (119 + 9 and 137 - 9). The second's angles are the first's
        // taken from pi, 3.14 - 2.6 and 3.14 - 0.2, which makes the mouth symmetrical.
        p.Fill(Shape.Union(Shape.Arc(new Point(119, 178), 9, 0.2f, 2.6f, 4.5f), Shape.Arc(new Point(137, 178), 9, 0.55f, 2.95f, 4.5f)), Face.Ink);
        // Two whiskers a side, fanning out: they start 11 pixels apart at the cheek and end 18
        // apart.
        foreach (var sign in (float[])[-1, 1])
            for (var k = 0; k < 2; k++)
                p.Fill(Shape.Line(new Point(128 + 52 * sign, 170 + k * 11), new Point(128 + 92 * sign, 164 + k * 18), 3.5f), Face.Ink.WithAlpha(0.75f));
        Face.Cheek(p, new Point(82, 172), 13);
        Face.Cheek(p, new Point(174, 172), 13);
    }

    private static void Frog(Painter p, int light, int main, int dark)
    {
        var head = Shape.Union(Shape.Ellipse(new Point(128, 160), 92, 62), Shape.Circle(new Point(88, 104), 34), Shape.Circle(new Point(168, 104), 34));
        Face.Body(p, head, light, main, dark);
        // Lies wholly inside the head, so it needs no clipping to it.
        p.Fill(Shape.Ellipse(new Point(128, 190), 62, 24), new Color(1, 1, 0.8f, 0.45f));
        Face.Eye(p, new Point(88, 102), 20, new Point(0, 0.25f));
        Face.Eye(p, new Point(168, 102), 20, new Point(0, 0.25f));
        p.Fill(Shape.Circle(new Point(116, 150), 3.5f), Face.Ink);
        p.Fill(Shape.Circle(new Point(140, 150), 3.5f), Face.Ink);
        Face.Smile(p, new Point(128, 134), 50, 7.5f, 0.7f);
        Face.Cheek(p, new Point(64, 168), 16);
        Face.Cheek(p, new Point(192, 168), 16);
    }

    private static void Fox(Painter p, int light, int main, int dark)
    {
        // The tip is about 114 pixels from the badge's centre and the offset takes it to about
        // 121, past the 117 at which the badge cuts the character off.
        Shape Ear(float sign) => Shape.Polygon(new Point(128 + 78 * sign, 42), new Point(128 + 26 * sign, 96), new Point(128 + 88 * sign, 124)).Offset(7);
        var chin = Shape.Polygon(new Point(52, 146), new Point(204, 146), new Point(128, 210)).Offset(10);
        var head = Shape.Union(Shape.Ellipse(new Point(128, 142), 82, 56), chin, Ear(-1), Ear(1));
        Face.Body(p, head, light, main, dark);
        foreach (var sign in (float[])[-1, 1])
            p.Fill(Shape.Polygon(new Point(128 + 70 * sign, 60), new Point(128 + 40 * sign, 94), new Point(128 + 76 * sign, 108)).Offset(3),
                Paint.Vertical(56, 110, 0x6B3A2A, 0xA0543A));
        // Clipped to the head because the tilted ellipses reach a few pixels past its outline.
        var cheeks = Shape.Union(
            Shape.Ellipse(new Point(90, 170), 44, 28).Rotated(0.35f, new Point(90, 170)),
            Shape.Ellipse(new Point(166, 170), 44, 28).Rotated(-0.35f, new Point(166, 170)),
            Shape.Polygon(new Point(96, 170), new Point(160, 170), new Point(128, 208)).Offset(8)).Within(head);
        p.Fill(cheeks, Paint.Vertical(140, 215, 0xFFFFFF, 0xFFE9D6));
        p.Fill(Shape.Polygon(new Point(112, 84), new Point(144, 84), new Point(128, 118)).Offset(6), new Color(1, 1, 1, 0.22f));
        Face.Eye(p, new Point(98, 136), 14, new Point(0.1f, 0.2f));
        Face.Eye(p, new Point(158, 136), 14, new Point(0.1f, 0.2f));
        p.Fill(Shape.Ellipse(new Point(128, 194), 12, 9), Face.Ink);
        p.Fill(Shape.Circle(new Point(124, 191), 3.5f), new Color(1, 1, 1, 0.8f));
        Face.Cheek(p, new Point(80, 166), 13);
        Face.Cheek(p, new Point(176, 166), 13);
    }

    private static void Robot(Painter p, int light, int main, int dark)
    {
        Face.Body(p, Shape.Line(new Point(128, 70), new Point(128, 40), 8), 0xE6E9F2, 0xB3B9CC, 0x6B7290);
        Face.Body(p, Shape.Circle(new Point(128, 36), 13), 0xFFF3A0, 0xFFD23F, 0xE09A00);
        // The side pieces go under the head: the left one spans x 32 to 60 and the head starts at
        // 46, so half of each shows.
        foreach (var sign in (float[])[-1, 1])
            Face.Body(p, Shape.RoundRect(128 + 82 * sign - 14, 126, 28, 50, 10), 0xE6E9F2, 0xB3B9CC, 0x6B7290);
        var head = Shape.RoundRect(46, 68, 164, 146, 34);
        Face.Body(p, head, light, main, dark);
        var screen = Shape.RoundRect(64, 88, 128, 102, 22);
        // The screen painted next covers all of this but a 3-pixel border.
        p.Fill(screen.Offset(3), Color.FromRgb(dark));
        p.Fill(screen, Paint.Vertical(88, 190, 0x23305C, 0x121A38));
        foreach (var x in (float[])[100, 156])
        {
            var eye = Shape.RoundRect(x - 13, 114, 26, 30, 11);
            // The glow comes before the eye so that it shows only round it.
            p.Shadow(eye, new Color(0.3f, 1, 0.95f, 0.7f), 7);
            p.Fill(eye, Paint.Vertical(114, 144, 0xC8FFFB, 0x3EE6DA));
        }
        p.Fill(Shape.Arc(new Point(128, 150), 22, 0.5f, MathF.PI - 0.5f, 6), new Color(0.3f, 1, 0.95f));
        p.Fill(Shape.Ellipse(new Point(110, 98), 38, 8).Within(screen), new Color(1, 1, 1, 0.12f));
        foreach (var x in (float[])[62, 194])
            p.Fill(Shape.Circle(new Point(x, 202), 4.5f), Color.FromRgb(dark));
    }
}
