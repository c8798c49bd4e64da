/*
 * Builds one square picture of 14 white wedges around its centre, painted on the first read and
 * kept for later reads. The wedges are joined into a single shape, so one fill with a radial fade
 * covers them.
 */
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>The game scene's own piece: a burst of soft rays that turns slowly behind the prize of a win.</summary>
public static class MatchArt
{
    public const int RaysSize = 384;
    private const int RayCount = 14;

    private static readonly Lazy<Picture> Made = new(MakeRays);

    public static Picture rays => Made.Value;

    private static Picture MakeRays()
    {
        var p = new Painter(RaysSize, RaysSize);
        var c = new Point(RaysSize / 2f, RaysSize / 2f);
        // Half a wedge's angle: neighbours lie 2π/14 apart and each wedge spans 0.9π/14, so it
        // fills 45% of its period and the gaps take the rest.
        var half = MathF.PI / RayCount * 0.45f;
        var wedges = new Shape[RayCount];
        for (var i = 0; i < RayCount; i++)
        {
            var a = MathF.Tau * i / RayCount;
            wedges[i] = Shape.Polygon(c, c + Dir(a - half) * RaysSize * 0.5f, c + Dir(a + half) * RaysSize * 0.5f);
        }
        p.Fill(Shape.Union(wedges), Paint.Radial(c, RaysSize / 2f,
            (0, Color.white.WithAlpha(0.85f)), (0.6f, Color.white.WithAlpha(0.4f)), (1, Color.white.WithAlpha(0))));
        return p.ToPicture("prize rays");
    }

    private static Point Dir(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));
}
