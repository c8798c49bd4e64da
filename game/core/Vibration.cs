using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>Short vibrations, felt only while the profile's vibration is not 0.</summary>
public static class Vibration
{
    public static void Vibrate(long milliseconds)
    {
        if (PlayerInfo.Instance is not { vibration: not 0 })
            return;
        Engine.current.services.Find<IVibrator>()?.Vibrate(milliseconds);
    }

    public static void VibratePop() => Vibrate(75);
}
