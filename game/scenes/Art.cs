using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The tables and shared pictures the scenes hand to the run-long objects, from the art library.</summary>
public static class Art
{
    private static AudioClip[]? _effects;
    private static AudioClip? _music;

    /// <summary>Entries 0 to 3 the selectable avatars, entry 4 the computer.</summary>
    public static Picture[] playerImages => AvatarArt.AvatarTable();

    /// <summary>Die face n at entry n - 1.</summary>
    public static Picture[] diceImages => DiceArt.FaceTable();

    public static AudioClip music => _music ??= new AudioClip("music", 44100, new short[44100]);
    public static AudioClip[] soundEffects => _effects ??= [.. Enumerable.Range(0, 7).Select(i => new AudioClip("effect" + i, 44100, new short[4410]))];
    public static Picture logo => LogoArt.Logo;
    public static Picture progressBack => UiArt.ProgressBack;
    public static Picture progressFill => UiArt.ProgressFill;
    public static float progressSlice => UiArt.BarBorder;

    public static Picture backdrop(BackdropKind kind) => BackdropArt.Backdrop(kind);
}
