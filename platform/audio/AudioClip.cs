namespace QuorvelGames.Platform;

/// <summary>
/// A sound held as mono 16-bit PCM samples, made by code. A clip may make its samples on first read,
/// so a host that cannot play sound never pays for them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<short[]> _samples;

    public AudioClip(string name, int sampleRate, short[] samples)
        : this(name, sampleRate, new Lazy<short[]>(samples))
    {
    }

    /// <param name="make">Runs once, on the first read of <see cref="Samples"/> (from any thread).</param>
    public AudioClip(string name, int sampleRate, Func<short[]> make)
        : this(name, sampleRate, new Lazy<short[]>(make, LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    private AudioClip(string name, int sampleRate, Lazy<short[]> samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public short[] Samples => _samples.Value;

    /// <summary>Whether the samples exist yet: a clip made on first read has none until then.</summary>
    public bool IsMade => _samples.IsValueCreated;

    public double LengthSeconds => (double)Samples.Length / SampleRate;
}
