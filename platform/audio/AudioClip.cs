namespace QuorvelGames.Platform;

/// <summary>A sound held as mono 16-bit PCM samples, made by code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, short[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public short[] Samples { get; }
    public double LengthSeconds => (double)Samples.Length / SampleRate;
}
