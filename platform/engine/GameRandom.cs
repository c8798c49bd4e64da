namespace QuorvelGames.Platform;

/// <summary>
/// The engine's one random source. Seedable so a run can be repeated; tests may queue the next
/// integers it gives (scripted dice) before falling back to the generator.
/// </summary>
public sealed class GameRandom
{
    private readonly Queue<int> _scripted = new();
    private readonly Random _random;

    public GameRandom(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Makes the next calls of <see cref="Range(int, int)"/> give these values, in order.</summary>
    public void Script(params int[] values)
    {
        foreach (var v in values)
            _scripted.Enqueue(v);
    }

    /// <summary>A whole number from <paramref name="min"/> inclusive to <paramref name="maxExclusive"/> exclusive.</summary>
    public int Range(int min, int maxExclusive) =>
        Scripted(min, maxExclusive) ?? (maxExclusive <= min ? min : _random.Next(min, maxExclusive));

    /// <summary>The next scripted value, or null when none is queued: the dice of a match, which come from elsewhere, still let tests script them.</summary>
    public int? Scripted(int min, int maxExclusive)
    {
        if (!_scripted.TryDequeue(out var value))
            return null;
        if (value < min || value >= maxExclusive)
            throw new InvalidOperationException($"scripted value {value} is outside [{min}, {maxExclusive})");
        return value;
    }

    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Random bytes from the generator itself, never from scripted values.</summary>
    public byte[] Bytes(int count)
    {
        var bytes = new byte[count];
        _random.NextBytes(bytes);
        return bytes;
    }
}
