using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The game's own pictures that a house ad may name; an unknown kind shows the logo.</summary>
internal static class AdCreativeArt
{
    public static Picture Picture(string kind) => kind switch
    {
        "friends" => MenuIcons.friends,
        "themes" => MenuIcons.palette,
        "wheel" => EmblemArt.Wheel,
        "coins" => EmblemArt.Coin,
        "trophy" => MenuIcons.trophy,
        "online" => MenuIcons.globe,
        _ => Art.logo,
    };
}
