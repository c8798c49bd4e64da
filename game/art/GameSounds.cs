using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The game's sounds, synthesized at most once per process: the effects in the sound player's index
/// order (0 click, 1 pop, 2 die roll, 3 ladder, 4 snake, 5 win, 6 lose) and the background music
/// loop. Each clip makes its samples when first played or when <see cref="MakeAhead"/> runs, so a
/// game without a sound device makes none (the music alone is 1.4 MB, mixed from 11 MB of parts).
/// </summary>
public static class GameSounds
{
    private static readonly AudioClip[] MadeEffects =
    [
        Clip("click", Click), Clip("pop", Pop), Clip("die roll", DieRoll), Clip("ladder", Ladder),
        Clip("snake", Snake), Clip("win", Win), Clip("lose", Lose),
    ];

    private static readonly AudioClip MadeMusic = Clip("music", MusicLoop.Make);

    /// <summary>A new array each call (the clips are shared), so a caller cannot reorder the cached table.</summary>
    public static AudioClip[] Effects => [.. MadeEffects];

    /// <summary>A cheerful 16 s loop that joins its end to its start without a seam.</summary>
    public static AudioClip Music => MadeMusic;

    /// <summary>Makes every clip's samples now (on a worker, ahead of the first sound), side by side.</summary>
    public static void MakeAhead()
    {
        // The tasks' own loop: parallel queries would load a library for this alone.
        Parallel.For(0, MadeEffects.Length, k => _ = MadeEffects[k].Samples);
        _ = MadeMusic.Samples;
    }

    private static AudioClip Clip(string name, Func<short[]> make) => new(name, Synth.SampleRate, make);

    private static readonly float[] Pure = [1f];
    private static readonly float[] Mallet = [1f, 0.25f, 0.1f, 0.05f];
    private static readonly float[] Brass = [1f, 0.6f, 0.45f, 0.3f, 0.2f, 0.1f];
    private static readonly float[] Reed = [1f, 0f, 0.35f, 0f, 0.15f];

    private static short[] Click()
    {
        var s = new Synth(0.06);
        s.Tone(0, 0.05, 1900, 900, 0.8f, Pure, 0.001, 0.012);
        s.Noise(0, 0.015, 0.3f, 0.9f, 0.0005, 0.004);
        return s.ToSamples(0.7f);
    }

    private static short[] Pop()
    {
        var s = new Synth(0.14);
        s.Tone(0, 0.12, 320, 980, 0.9f, [1f, 0.15f], 0.002, 0.035);
        return s.ToSamples(0.75f);
    }

    // Knocks of a die tumbling on a wooden board: quick at first, then slower and softer.
    private static short[] DieRoll()
    {
        var s = new Synth(0.48, seed: 3);
        var random = new Random(5);
        var t = 0.0;
        var level = 1f;
        for (var k = 0; k < 11 && t < 0.42; k++)
        {
            var pitch = 650 + random.Next(900);
            s.Tone(t, 0.05, pitch, pitch * 0.85, level * 0.6f, [1f, 0.4f, 0.2f], 0.0008, 0.01);
            s.Noise(t, 0.03, level * 0.5f, 0.75f, 0.0005, 0.006);
            t += 0.022 + k * 0.0065 + random.NextDouble() * 0.015;
            level *= 0.88f;
        }
        return s.ToSamples(0.8f);
    }

    private static short[] Ladder()
    {
        var s = new Synth(0.85);
        double[] notes = [72, 76, 79, 84, 88];
        for (var k = 0; k < notes.Length; k++)
        {
            var f = Synth.Midi(notes[k]);
            s.Tone(k * 0.075, 0.45, f, f, 0.5f, Mallet, 0.003, 0.12);
        }
        s.Tone(0.375, 0.45, Synth.Midi(91), Synth.Midi(91), 0.25f, Pure, 0.003, 0.15);
        return s.ToSamples(0.8f);
    }

    private static short[] Snake()
    {
        var s = new Synth(0.9, seed: 9);
        s.Tone(0, 0.8, 880, 170, 0.7f, [1f, 0.3f, 0.12f], 0.01, 0.5, vibrato: 0.03);
        s.Noise(0, 0.55, 0.22f, 0.95f, 0.06, 0.2);
        return s.ToSamples(0.8f);
    }

    private static short[] Win()
    {
        var s = new Synth(1.7);
        (double at, double note, double length)[] fanfare = [(0, 67, 0.13), (0.13, 72, 0.13), (0.26, 76, 0.13), (0.39, 79, 0.3), (0.7, 76, 0.12), (0.82, 79, 0.85)];
        foreach (var (at, note, length) in fanfare)
        {
            var f = Synth.Midi(note);
            s.Tone(at, length, f, f, 0.45f, Brass, 0.015, 0.6, vibrato: 0.004);
        }
        foreach (var note in (double[])[60, 64, 67, 72])
            s.Tone(0.82, 0.85, Synth.Midi(note), Synth.Midi(note), 0.18f, Mallet, 0.01, 0.45);
        for (var k = 0; k < 6; k++)
            s.Tone(0.9 + k * 0.07, 0.3, Synth.Midi(96 + k % 3 * 4), Synth.Midi(96 + k % 3 * 4), 0.08f, Pure, 0.002, 0.08);
        return s.ToSamples(0.85f);
    }

    private static short[] Lose()
    {
        var s = new Synth(1.9);
        (double at, double note, double length)[] sigh = [(0, 67, 0.34), (0.36, 66, 0.34), (0.72, 65, 0.34), (1.08, 64, 0.8)];
        foreach (var (at, note, length) in sigh)
        {
            var f = Synth.Midi(note);
            var end = at >= 1 ? f * 0.94 : f;
            s.Tone(at, length, f, end, 0.5f, Reed, 0.02, at >= 1 ? 0.5 : 0.3, vibrato: at >= 1 ? 0.012 : 0.004);
        }
        return s.ToSamples(0.8f);
    }
}
