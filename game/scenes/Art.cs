using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The tables and shared pictures the scenes hand to the run-long objects, from the art library.</summary>
public static class Art
{
    /// <summary>Entries 0 to 3 the selectable avatars, entry 4 the computer.</summary>
    public static Picture[] playerImages => AvatarArt.AvatarTable();

    /// <summary>Die face n at entry n - 1.</summary>
    public static Picture[] diceImages => DiceArt.FaceTable();

    public static AudioClip music => GameSounds.Music;

    /// <summary>The effects by index: 0 click, 2 die roll, 3 ladder, 4 snake, 5 win, 6 lose.</summary>
    public static AudioClip[] soundEffects => GameSounds.Effects;
    public static Picture logo => LogoArt.Logo;
    public static Picture progressBack => UiArt.ProgressBack;
    public static Picture progressFill => UiArt.ProgressFill;
    public static float progressSlice => UiArt.BarBorder;

    public static Picture backdrop(BackdropKind kind) => BackdropArt.Backdrop(kind);
}
