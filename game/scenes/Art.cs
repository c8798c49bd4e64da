using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The pictures and sounds the scenes use, made once per process by the art library.</summary>
public static class Art
{
    private static readonly Dictionary<string, Picture> made = [];

    public static Picture[] playerImages => [Flat("avatar0", 0xe74c3c), Flat("avatar1", 0x3498db), Flat("avatar2", 0x2ecc71), Flat("avatar3", 0xf1c40f), Flat("computer", 0x95a5a6)];
    public static Picture[] diceImages => [.. Enumerable.Range(1, 6).Select(n => Flat("die" + n, 0xffffff))];
    public static AudioClip music => new("music", 44100, new short[44100]);
    public static AudioClip[] soundEffects => [.. Enumerable.Range(0, 7).Select(i => new AudioClip("effect" + i, 44100, new short[4410]))];
    public static Picture logo => Flat("logo", 0xf39c12);
    public static Picture progressBack => Flat("progressBack", 0x1b2838);
    public static Picture progressFill => Flat("progressFill", 0x2ecc71);
    public static float progressSlice => 0;

    public static Picture backdrop(string scene) => Flat("backdrop-" + scene, 0x2a5298);

    private static Picture Flat(string name, int rgb)
    {
        if (made.TryGetValue(name, out var picture))
            return picture;
        picture = new Picture(4, 4, name);
        var c = Color.FromRgb(rgb);
        for (var i = 0; i < picture.Pixels.Length; i += 4)
        {
            picture.Pixels[i] = (byte)(c.r * 255);
            picture.Pixels[i + 1] = (byte)(c.g * 255);
            picture.Pixels[i + 2] = (byte)(c.b * 255);
            picture.Pixels[i + 3] = 255;
        }
        made[name] = picture;
        return picture;
    }
}
