using System.Runtime.CompilerServices;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The colours and pattern of one snake variant.</summary>
internal sealed record SnakeSkin(int main, int light, int dark, int mark, SnakePattern pattern)
{
    public static readonly SnakeSkin[] All =
    [
        new(0x55C443, 0xA6EC73, 0x23702A, 0xFFE45C, SnakePattern.Diamonds),
        new(0x9A5BE8, 0xC9A2FA, 0x56269E, 0xFF9AD5, SnakePattern.Bands),
        new(0xFF7A3A, 0xFFB57A, 0xB8400D, 0xFFF0C4, SnakePattern.Spots),
        new(0x25BFD3, 0x8CEBF4, 0x0F6F85, 0x14507A, SnakePattern.Bands),
    ];
}

internal enum SnakePattern { Diamonds, Bands, Spots }

/// <summary>
/// Paints a snake's body from the tube around its path: pattern along it, light across it. The lit
/// side is the tube's positive side, which is the screen's left for a body running downwards.
/// </summary>
internal sealed class SnakeBodyPaint(TubeField body, SnakeSkin skin, float radius) : Paint
{
    private readonly Color _main = Color.FromRgb(skin.main);
    private readonly Color _light = Color.FromRgb(skin.light);
    private readonly Color _dark = Color.FromRgb(skin.dark);
    private readonly Color _mark = Color.FromRgb(skin.mark);
    private readonly float _period = radius * 2.6f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override Color At(float x, float y, float distance)
    {
        var along = body.Along(x, y);
        var side = body.Side(x, y);
        var c = Color.Lerp(_main, _light, Curves.SmoothStep(-0.1f, 0.75f, side));
        var mark = MarkCover(along, side);
        if (mark > 0)
            c = Color.Lerp(c, Color.Lerp(_mark, _dark, Curves.SmoothStep(0.2f, 1.2f, -side) * 0.5f), mark);
        c = Color.Lerp(c, _dark, Curves.SmoothStep(0.35f, 1.05f, -side) * 0.55f);
        var shine = MathF.Exp(-MathF.Pow((side - 0.45f) / 0.16f, 2)) * 0.45f;
        c = Color.Lerp(c, Color.white, shine);
        return Color.Lerp(c, _dark, Curves.SmoothStep(-2.5f, 0, distance));
    }

    // Marks fade in past the neck and out near the thin tail, where they would only be noise.
    private float MarkCover(float along, float side)
    {
        var fade = Curves.SmoothStep(radius * 1.5f, radius * 3f, along) * (1 - Curves.SmoothStep(body.Length - radius * 4, body.Length - radius, along));
        if (fade <= 0)
            return 0;
        var phase = along / _period;
        var f = phase - MathF.Floor(phase);
        var soft = 0.9f / radius;
        float edge = skin.pattern switch
        {
            SnakePattern.Diamonds => MathF.Abs(f - 0.5f) * 2 + MathF.Abs(side) * 1.1f - 0.75f,
            SnakePattern.Bands => (MathF.Abs(f - 0.5f) - 0.16f) * 2.6f,
            _ => Spot(phase, side),
        };
        return (1 - Curves.SmoothStep(-soft, soft, edge)) * fade;
    }

    private static float Spot(float phase, float side)
    {
        var k = MathF.Floor(phase);
        var offset = (k % 2 == 0 ? 0.42f : -0.42f);
        float dx = (phase - k - 0.5f) * 1.3f, dy = side - offset;
        return MathF.Sqrt(dx * dx + dy * dy) - 0.3f;
    }
}
