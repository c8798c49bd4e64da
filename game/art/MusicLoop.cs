/*
 * Renders the tune from note tables into 16-bit samples. Four part methods each write into a synth
 * of their own, all of the same looping length, and the results are then mixed into the first
 * synth and converted. Bass and chords read one table entry per bar, the drums follow a fixed
 * pattern, and the melody has its own start times.
 */
namespace QuorvelGames;

/// <summary>
/// The background tune: eight bars at 120 beats a minute (16 s) of bass, off-beat chords, a mallet
/// melody and light percussion, mixed into a looping buffer so the last notes ring on into the first.
/// </summary>
internal static class MusicLoop
{
    private const double Beat = 0.5;
    private const int Bars = 8;

    /// <summary>
    /// MIDI note numbers, one per bar; this table and the chords below both need at least as many
    /// entries as there are bars.
    /// </summary>
    private static readonly int[] BassRoots = [48, 43, 45, 41, 48, 43, 41, 43];

    private static readonly int[][] ChordNotes =
    [
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69],
        [60, 64, 67], [59, 62, 67], [60, 65, 69], [59, 62, 67],
    ];

    /// <summary>
    /// Starts count beats from the beginning of the tune, not of the bar: the entry at 17 sounds at
    /// 8.5 s. The last ends at beat 32, the full eight bars.
    /// </summary>
    private static readonly (double beat, int note, double beats)[] Melody =
    [
        (0, 76, 1), (1, 79, 0.5), (1.5, 76, 0.5), (2, 74, 0.5), (2.5, 72, 0.5), (3, 74, 1),
        (4, 74, 1), (5, 71, 0.5), (5.5, 74, 0.5), (6, 79, 1), (7, 77, 0.5), (7.5, 76, 0.5),
        (8, 76, 1), (9, 72, 0.5), (9.5, 76, 0.5), (10, 81, 1), (11, 79, 1),
        (12, 77, 1), (13, 76, 0.5), (13.5, 74, 0.5), (14, 72, 1.5), (15.5, 74, 0.5),
        (16, 76, 0.5), (16.5, 79, 0.5), (17, 84, 1), (18, 79, 0.5), (18.5, 76, 0.5), (19, 79, 1),
        (20, 79, 0.5), (20.5, 77, 0.5), (21, 76, 0.5), (21.5, 74, 0.5), (22, 71, 1), (23, 74, 1),
        (24, 72, 0.5), (24.5, 74, 0.5), (25, 77, 1), (26, 81, 1), (27, 79, 0.5), (27.5, 77, 0.5),
        (28, 76, 1), (29, 74, 1), (30, 71, 0.5), (30.5, 74, 0.5), (31, 67, 1),
    ];

    public static short[] Make()
    {
        // The parts are independent, so they are made side by side and mixed at the end.
        Action<Synth>[] parts = [Bass, Chords, Drums, Lead];
        // Separate synths let the parts run in parallel without sharing a buffer.
        var made = parts.Select((_, k) => new Synth(Bars * 4 * Beat, loop: true, seed: 11 + k)).ToArray();
        Parallel.For(0, parts.Length, k => parts[k](made[k]));
        for (var k = 1; k < made.Length; k++)
            made[0].Mix(made[k]);
        return made[0].ToSamples(0.5f);
    }

    private static double BarStart(int bar) => bar * 4 * Beat;

    private static void Bass(Synth s)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var root = Synth.Midi(BassRoots[bar]);
            s.Tone(BarStart(bar), 0.9, root, root, 0.5f, [1f, 0.3f, 0.1f], 0.008, 0.35);
            s.Tone(BarStart(bar) + 2 * Beat, 0.7, root, root, 0.42f, [1f, 0.3f, 0.1f], 0.008, 0.3);
            // Doubling the frequency lifts this short pick-up note an octave, half a beat before
            // the next bar.
            s.Tone(BarStart(bar) + 3.5 * Beat, 0.3, root * 2, root * 2, 0.25f, [1f, 0.3f], 0.008, 0.12);
        }
    }

    // Off-beat stabs, the bounce of the tune.
    private static void Chords(Synth s)
    {
        for (var bar = 0; bar < Bars; bar++)
            for (var offBeat = 0; offBeat < 4; offBeat++)
                foreach (var note in ChordNotes[bar])
                {
                    var f = Synth.Midi(note);
                    s.Tone(BarStart(bar) + (offBeat + 0.5) * Beat, 0.3, f, f, 0.09f, [1f, 0.5f, 0.25f, 0.1f], 0.004, 0.09);
                }
    }

    private static void Drums(Synth s)
    {
        for (var bar = 0; bar < Bars; bar++)
            for (var beat = 0; beat < 4; beat++)
            {
                var at = BarStart(bar) + beat * Beat;
                // Kick on the first and third beats, a noise hit on the second and fourth, and a
                // shorter, quieter tick halfway through every beat.
                if (beat % 2 == 0)
                    s.Kick(at, 0.55f);
                else
                    s.Noise(at, 0.12, 0.16f, 0.6f, 0.001, 0.035);
                s.Noise(at + 0.5 * Beat, 0.05, 0.07f, 0.95f, 0.001, 0.012);
            }
    }

    private static void Lead(Synth s)
    {
        foreach (var (beat, note, beats) in Melody)
        {
            var f = Synth.Midi(note);
            // The extra quarter second lets a note overlap the next. The last starts at 15.5 s and
            // runs 0.75 s, past the 16 s end, so it relies on the looping buffer.
            s.Tone(beat * Beat, beats * Beat + 0.25, f, f, 0.32f, [1f, 0.1f, 0.05f, 0.12f], 0.004, 0.28, vibrato: 0.003);
        }
    }
}
