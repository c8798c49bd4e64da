using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>The desktop has no vibrator: a vibration shakes the drawn scene for as long, within reason.</summary>
internal sealed class ShakeVibrator(ScreenShake shake) : IVibrator
{
    public const float ShortestSeconds = 0.1f;
    public const float LongestSeconds = 1f;

    public void Vibrate(long milliseconds) => shake.Start(Math.Clamp(milliseconds / 1000f, ShortestSeconds, LongestSeconds));
}
