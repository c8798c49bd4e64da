using StbImageSharp;

namespace QuorvelGames.Desktop.Tests;

/// <summary>A decoded PNG with the measures a content check needs.</summary>
public sealed class Screenshot
{
    private Screenshot(ImageResult image) => this.image = image;

    public ImageResult image { get; }
    public int width => image.Width;
    public int height => image.Height;

    public static Screenshot Load(string path) =>
        new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue));

    /// <summary>How many different colours the picture holds.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        var data = image.Data;
        for (var i = 0; i + 2 < data.Length; i += 3)
            seen.Add(data[i] << 16 | data[i + 1] << 8 | data[i + 2]);
        return seen.Count;
    }

    /// <summary>The share of pixels that have the picture's commonest colour (1 for a flat picture).</summary>
    public double CommonestColourShare()
    {
        var counts = new Dictionary<int, int>();
        var data = image.Data;
        for (var i = 0; i + 2 < data.Length; i += 3)
        {
            var key = data[i] << 16 | data[i + 1] << 8 | data[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts.Values.Max() / (double)(width * height);
    }
}
