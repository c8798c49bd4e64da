/*
 * Judges the game's sounds by their raw 16-bit samples: loudness by root mean square, clipping by
 * the peak, and clicks by the last sample or by the jump where the music wraps.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Art;

public class GameSoundsTests
{
    [Fact]
    public void EffectsAreAudibleUnclippedAndEndSoftly()
    {
        var effects = GameSounds.Effects;

        Assert.Equal(7, effects.Length);
        foreach (var clip in effects)
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.True(Rms(clip.Samples) > 1000, $"{clip.Name} is nearly silent");
            // Widening to int matters, because Math.Abs on a short throws for -32768. A sample at
            // either limit counts as clipped.
            Assert.True(clip.Samples.Max(s => Math.Abs((int)s)) < short.MaxValue, $"{clip.Name} clips");
            Assert.True(Math.Abs((int)clip.Samples[^1]) < 300, $"{clip.Name} ends with a click");
        }
        Assert.InRange(effects[2].LengthSeconds, 0.3, 0.6);
    }

    [Fact]
    public void MusicLoopsWithoutASeamAtAModerateLevel()
    {
        var music = GameSounds.Music;
        var s = music.Samples;

        Assert.InRange(music.LengthSeconds, 8, 16.01);
        // The largest step between neighbours inside the music is the yardstick: going from the
        // last sample back to the first may jump no further than that.
        var largestStep = 0;
        for (var i = 1; i < s.Length; i++)
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, "the loop jumps where it wraps");
        Assert.True(s.Max(v => Math.Abs((int)v)) <= short.MaxValue * 0.6, "the music is too loud");
        Assert.True(Rms(s) > 1500, "the music is nearly silent");
    }

    private static double Rms(short[] samples) => Math.Sqrt(samples.Average(v => (double)v * v));
}
