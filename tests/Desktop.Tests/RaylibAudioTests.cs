using Microsoft.Extensions.Logging.Abstractions;
using QuorvelGames.Platform;

namespace QuorvelGames.Desktop.Tests;

public sealed class RaylibAudioTests
{
    /// <summary>
    /// Holds on a machine with a sound device (the clip is made once, for music and effect alike) and
    /// without one, as in CI (never made). The clip is silence, so a developer's speakers stay quiet.
    /// </summary>
    [Fact]
    public async Task A_clip_is_made_only_when_the_device_can_play_it()
    {
        var made = 0;
        var clip = new AudioClip("silence", 44100, () =>
        {
            Interlocked.Increment(ref made);
            return new short[4410];
        });

        using (var audio = RaylibAudio.Open(NullLogger.Instance))
        {
            audio.PlayMusic(clip, loop: true);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (audio.audible && !audio.isReady && DateTime.UtcNow < deadline)
                await Task.Delay(20);
            audio.Update();
            audio.PlayEffect(clip);
            audio.Update();

            Assert.Equal(audio.isReady, audio.audible);
            Assert.Equal(audio.isReady ? 1 : 0, made);
        }
    }
}
