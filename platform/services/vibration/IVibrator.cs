namespace QuorvelGames.Platform;

/// <summary>The device's vibrator; a desktop without one shakes the drawn scene instead.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
}
