/*
 * Drives a headless game run to check that the shared holder stays single and that the profile
 * switches gate sound and vibration. Each test builds its own GameRun and runs it to the Login
 * scene, where the static instances it reads are set. The tests then change the profile directly
 * and look at what reached the host's recorded audio or the vibrator.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests;

/// <summary>
/// xUnit runs tests of one collection one after another, which matters because the static instances
/// are shared by the whole process.
/// </summary>
[Collection("engine")]
public sealed class HolderAndSoundTests
{
    [Fact]
    public void A_second_holder_removes_itself_and_the_first_stays_in_use()
    {
        using var run = new GameRun();
        run.RunUntilScene("Login");
        var first = DoNotDestroy.Instance!;
        var second = new GameObject("Second").AddComponent<DoNotDestroy>();
        run.host.Step();
        Assert.False(second.gameObject.isAlive);
        Assert.Same(first, DoNotDestroy.Instance);
        // Dice faces count from 1 and the array from 0, so face 6 is diceImages[5].
        Assert.Same(first.diceImages[5], GameManager.GetDiceImage(6));
        Assert.Same(first.diceImages[0], GameManager.GetDiceImage(1));
    }

    [Fact]
    public void Sound_plays_only_while_the_switch_is_exactly_one()
    {
        using var run = new GameRun();
        run.RunUntilScene("Login");
        var sound = SoundManager.Instance!;
        var effects = run.host.audio.effects;

        run.profile.sound = 1;
        sound.PlayBackground();
        sound.PlaySound(3);
        sound.PlayButtonSound();
        Assert.True(run.host.audio.musicPlaying);
        Assert.Equal([QuorvelGames.Art.soundEffects[3].Name, QuorvelGames.Art.soundEffects[0].Name], effects);

        run.profile.sound = 0;
        sound.PlayBackground();
        sound.PlaySound(3);
        sound.PlayButtonSound();
        Assert.False(run.host.audio.musicPlaying);
        Assert.Equal(2, effects.Count);

        // The value 2 stays silent too, so the list keeps its two earlier effects; vibration
        // treats 2 as on.
        run.profile.sound = 2;
        sound.PlaySound(3);
        Assert.Equal(2, effects.Count);
    }

    [Theory]
    [InlineData(1, new long[] { 100, 75 })]
    [InlineData(2, new long[] { 100, 75 })]
    [InlineData(0, new long[0])]
    public void Vibration_happens_only_while_the_switch_is_not_zero(int vibration, long[] expected)
    {
        using var run = new GameRun();
        run.RunUntilScene("Login");
        run.profile.vibration = vibration;
        Vibration.Vibrate(100);
        Vibration.VibratePop();
        Assert.Equal(expected, run.vibrator.vibrations);
    }
}
