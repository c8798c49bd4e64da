using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>Turns the loading panel's spinner on real time, so it keeps turning while the game is paused.</summary>
public sealed class LoadingSpinner : Component
{
    public float degreesPerSecond = 300;

    protected override void Update() => rect.rotation = (rect.rotation + degreesPerSecond * Time.unscaledDeltaTime) % 360;
}
