namespace QuorvelGames.Platform;

/// <summary>
/// A picture held in memory as 8-bit RGBA rows, top row first. The renderer uploads it when it is
/// first drawn and again whenever <see cref="Version"/> changes, so building a scene never needs a GPU.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA bytes, <c>Width * Height * 4</c> of them, straight (not premultiplied) alpha.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Bumped on every change of the pixels, so a renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the whole content, as decoding a downloaded image into an existing texture does.</summary>
    public void Replace(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }

    /// <summary>Call after writing into <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;
}
