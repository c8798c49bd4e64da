using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>Turns its object steadily, on game time.</summary>
public sealed class RotationScript : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 30f;

    protected override void Update() => rect.rotation = (rect.rotation + Time.deltaTime * speed) % 360f;
}
