/*
 * Plays sounds through two players, checking the profile's setting at each call. A changed setting
 * reaches the music only when PlayBackground is called again, as DialogManager.SetSound does.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>Background music and one-shot effects, heard only while the profile's sound is exactly 1.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance;

    public AudioPlayer? background;
    public AudioPlayer? sounds;
    public AudioClip[] soundClips = [];

    private static bool soundOn => PlayerInfo.Instance?.sound == 1;

    protected override void Awake() => Instance = this;

    public void PlayBackground()
    {
        if (soundOn)
            background?.UnPause();
        else
            background?.Pause();
    }

    public void PlayButtonSound() => PlaySound(0);

    /// <summary>
    /// The index must lie within soundClips; entry 0 is the button sound.
    /// </summary>
    public void PlaySound(int index)
    {
        if (soundOn)
            sounds?.PlayOneShot(soundClips[index]);
    }
}
