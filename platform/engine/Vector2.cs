namespace QuorvelGames.Platform;

/// <summary>A position or size in the reference layout (1080 x 1920 units, y down).</summary>
public readonly record struct Vector2(float x, float y)
{
    public static readonly Vector2 zero = new(0, 0);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator *(Vector2 a, float k) => new(a.x * k, a.y * k);

    public float sqrMagnitude => x * x + y * y;

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
}
