namespace QuorvelGames;

/// <summary>
/// A mono mixing buffer with the few instruments the game's sounds are made of. Times are in
/// seconds. In a looping buffer, sound that runs past the end continues at the start, so the loop
/// has no seam.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 44100;
    private readonly float[] _mix;
    private readonly bool _loop;
    private readonly Random _noise;

    public Synth(double seconds, bool loop = false, int seed = 1)
    {
        _mix = new float[(int)Math.Ceiling(seconds * SampleRate)];
        _loop = loop;
        _noise = new Random(seed);
    }

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>A tone whose pitch glides from f0 to f1, shaped by an attack and an exponential decay.</summary>
    /// <param name="harmonics">Relative strengths of the 1st, 2nd, 3rd... partials.</param>
    /// <param name="decay">Seconds for the level to fall to a third; 0 holds it until the end.</param>
    public void Tone(double start, double length, double f0, double f1, float level, float[] harmonics,
        double attack = 0.005, double decay = 0, double vibrato = 0)
    {
        var n = (int)(length * SampleRate);
        var at = (int)(start * SampleRate);
        // Pitch glide and decay advance by a constant factor per sample, and the partials come from
        // the sine recurrence, so each sample costs two table look-ups whatever the timbre.
        var glide = Math.Pow(f1 / f0, 1.0 / Math.Max(n, 1));
        var fall = decay > 0 ? Math.Exp(-1.0 / (decay * SampleRate)) : 1;
        var f = f0;
        var level0 = 1.0;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var wobble = vibrato == 0 ? 1 : 1 + vibrato * Sine(5.5 * i / SampleRate % 1);
            phase += f * wobble / SampleRate;
            phase -= Math.Floor(phase);
            f *= glide;
            double sin = Sine(phase), twoCos = 2 * Sine(phase + 0.25);
            double previous = 0, current = sin, v = 0;
            for (var h = 0; h < harmonics.Length; h++)
            {
                v += harmonics[h] * current;
                (previous, current) = (current, twoCos * current - previous);
            }
            var t = (double)i / SampleRate;
            var rise = attack > 0 ? Math.Min(1, t / attack) : 1;
            var release = Math.Clamp((length - t) / ReleaseSeconds, 0, 1);
            Add(at + i, (float)(v * level * level0 * rise * release));
            level0 *= fall;
        }
    }

    /// <summary>A burst of noise, from dull (brightness 0, low-passed) to hissing (1, high-passed).</summary>
    public void Noise(double start, double length, float level, float brightness, double attack = 0.001, double decay = 0)
    {
        var n = (int)(length * SampleRate);
        var at = (int)(start * SampleRate);
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var white = _noise.NextSingle() * 2 - 1;
            low += (white - low) * 0.1f;
            var v = brightness * (white - low) + (1 - brightness) * low * 3;
            Add(at + i, v * level * (float)Envelope((double)i / SampleRate, length, attack, decay));
        }
    }

    /// <summary>A soft kick: a sine dropping in pitch.</summary>
    public void Kick(double start, float level) => Tone(start, 0.22, 120, 45, level, [1f], 0.002, 0.07);

    private const int SineSteps = 4096;
    private static readonly float[] SineTable =
        Enumerable.Range(0, SineSteps + 1).Select(i => MathF.Sin(MathF.Tau * i / SineSteps)).ToArray();

    /// <summary>The sine of a phase given in turns (0 to 1.25), from a table with linear steps between entries.</summary>
    private static double Sine(double turns)
    {
        var x = turns * SineSteps;
        var i = (int)x;
        i &= SineSteps - 1;
        var frac = x - Math.Floor(x);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    // A few milliseconds of release, so no note ends with a click.
    private const double ReleaseSeconds = 0.006;

    private static double Envelope(double t, double length, double attack, double decay)
    {
        var rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        var fall = decay > 0 ? Math.Exp(-t / decay) : 1;
        return rise * fall * Math.Clamp((length - t) / ReleaseSeconds, 0, 1);
    }

    private void Add(int index, float value)
    {
        if (_loop)
            index %= _mix.Length;
        else if (index >= _mix.Length)
            return;
        _mix[index] += value;
    }

    /// <summary>Mixes another buffer of the same length into this one, so parts can be made apart.</summary>
    public void Mix(Synth other)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(other._mix.Length, _mix.Length);
        for (var i = 0; i < _mix.Length; i++)
            _mix[i] += other._mix[i];
    }

    /// <summary>Scales the mix so its loudest sample reaches <paramref name="peak"/> of full range, and packs it.</summary>
    public short[] ToSamples(float peak)
    {
        var loudest = 1e-6f;
        foreach (var v in _mix)
            loudest = MathF.Max(loudest, MathF.Abs(v));
        var scale = peak * short.MaxValue / loudest;
        var samples = new short[_mix.Length];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)Math.Clamp(MathF.Round(_mix[i] * scale), -short.MaxValue, short.MaxValue);
        return samples;
    }
}
