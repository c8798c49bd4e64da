namespace QuorvelGames.Platform;

/// <summary>What a host does with sound: the desktop plays it, the headless host records it.</summary>
public interface IAudioBackend
{
    void PlayMusic(AudioClip clip, bool loop);
    void PauseMusic();
    void ResumeMusic();
    void StopMusic();

    /// <summary>Plays a one-shot effect that may overlap effects still playing.</summary>
    void PlayEffect(AudioClip clip);

    /// <summary>Called once a frame so streaming backends can refill their buffers.</summary>
    void Update();
}
