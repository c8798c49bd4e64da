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

    /// <summary>A copy of a rectangle of the picture.</summary>
    public Screenshot Region(int x, int y, int regionWidth, int regionHeight)
    {
        var data = new byte[regionWidth * regionHeight * 3];
        for (var row = 0; row < regionHeight; row++)
            Array.Copy(image.Data, ((y + row) * width + x) * 3, data, row * regionWidth * 3, regionWidth * 3);
        return new(new ImageResult { Width = regionWidth, Height = regionHeight, Comp = ColorComponents.RedGreenBlue, SourceComp = ColorComponents.RedGreenBlue, Data = data });
    }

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

    /// <summary>The mean difference of two pictures of one size, per colour channel, from 0 to 255.</summary>
    public double MeanDifference(Screenshot other)
    {
        if ((width, height) != (other.width, other.height))
            return 255;
        long sum = 0;
        var a = image.Data;
        var b = other.image.Data;
        for (var i = 0; i < a.Length; i++)
            sum += Math.Abs(a[i] - b[i]);
        return sum / (double)a.Length;
    }
}
