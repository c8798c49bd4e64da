namespace QuorvelGames.Platform;

/// <summary>What a host does with sound: the desktop plays it, the headless host records it.</summary>
public interface IAudioBackend
{
    /// <summary>
    /// False once the host knows that nothing it plays can be heard (no sound device opened), so
    /// sounds need not be made ahead; true while it may still be heard.
    /// </summary>
    bool audible { get; }

    void PlayMusic(AudioClip clip, bool loop);
    void PauseMusic();
    void ResumeMusic();
    void StopMusic();

    /// <summary>Plays a one-shot effect that may overlap effects still playing.</summary>
    void PlayEffect(AudioClip clip);

    /// <summary>Called once a frame so streaming backends can refill their buffers.</summary>
    void Update();
}
