/*
 * Checks the sound and vibration switches: what they store, which marker they show, and how sound
 * affects music and button effects. Tests tap the switches or seed stored values before opening,
 * then compare the profile, the store, the markers and the host's audio. In both settings 1 means
 * on, and the marker shows when the setting is off.
 */
namespace QuorvelGames.Tests.Home;

[Collection("engine")]
public sealed class SettingsTests
{
    [Fact]
    public void The_sound_switch_stores_the_setting_shows_the_marker_and_pauses_or_resumes_the_music()
    {
        using var run = new HomeRun();
        var audio = run.game.host.audio;
        Assert.True(audio.musicPlaying);
        run.Tap("BottomBar/Settings");

        run.Tap("Settings/Window/Sound/SoundToggle");
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal((0, 0, false, true), (run.profile.sound, run.game.store.GetInt("sound", -1), audio.musicPlaying, run.game.IsShown("Canvas/Settings/Window/Sound/SoundToggle/SoundOff")));

        run.Tap("Settings/Window/Sound/SoundToggle");
        Assert.Equal((1, 1, true, false), (run.profile.sound, run.game.store.GetInt("sound", -1), audio.musicPlaying, run.game.IsShown("Canvas/Settings/Window/Sound/SoundToggle/SoundOff")));
    }

    [Fact]
    public void The_vibration_switch_stores_the_setting_and_shows_the_marker()
    {
        using var run = new HomeRun();
        run.Tap("BottomBar/Settings");

        run.Tap("Settings/Window/Vibration/VibrationToggle");
        // The marker's own flag says nothing about its panel, so the settings panel is checked as
        // well.
        Assert.Equal((0, 0, true), (run.profile.vibration, run.game.store.GetInt("vibration", -1), run.home.settings!.activeSelf && run.dialog.vibrationOff!.activeSelf));

        run.Tap("Settings/Window/Vibration/VibrationToggle");
        Assert.Equal((1, 1, false), (run.profile.vibration, run.game.store.GetInt("vibration", -1), run.dialog.vibrationOff!.activeSelf));
    }

    /// <summary>
    /// Anything but 1 counts as off, so 2 and -1 show the markers and keep the music silent just as
    /// 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void Stored_settings_are_applied_when_the_scene_opens_and_only_1_counts_as_on(int stored, bool off)
    {
        using var run = new HomeRun(seedStore: s =>
        {
            s.SetInt("sound", stored);
            s.SetInt("vibration", stored);
        });

        Assert.Equal((off, off, !off), (run.dialog.soundOff!.activeSelf, run.dialog.vibrationOff!.activeSelf, run.game.host.audio.musicPlaying));
    }

    [Fact]
    public void Switching_sound_off_silences_the_buttons()
    {
        using var run = new HomeRun();
        run.Tap("BottomBar/Settings");
        run.Tap("Settings/Window/Sound/SoundToggle");
        // Counted after the toggle's own tap, so a sound made by that tap is not blamed on Close.
        var heard = run.game.host.audio.effects.Count;

        run.Tap("Settings/Window/Close");

        Assert.Equal(heard, run.game.host.audio.effects.Count);
    }
}
