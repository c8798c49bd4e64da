using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The reminder's icons by name: "icon_0" a small die for the notification's corner, "icon_1" the game's mark.</summary>
public static class ReminderIconArt
{
    public const int SmallSize = 64;

    public static readonly IReadOnlyList<string> names = ["icon_0", "icon_1"];

    public static Picture Icon(string name) => name switch
    {
        "icon_0" => SmallDie(),
        "icon_1" => LogoArt.Make(),
        _ => throw new ArgumentException($"no reminder icon is named '{name}'", nameof(name)),
    };

    private static Picture SmallDie()
    {
        var painter = new Painter(SmallSize, SmallSize);
        DiceArt.Draw(painter, 5, 0, 0, SmallSize);
        return painter.ToPicture("icon_0");
    }
}
