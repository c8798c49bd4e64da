namespace QuorvelGames.Platform;

/// <summary>
/// Plays sound through the host: <see cref="Play"/> runs <see cref="clip"/> as music (one at a time,
/// looping when asked), <see cref="PlayOneShot"/> fires an effect that may overlap others.
/// </summary>
public sealed class AudioPlayer : Component
{
    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }

    public void Play()
    {
        if (clip == null)
            return;
        engine.audio.PlayMusic(clip, loop);
        isPlaying = true;
        isPaused = false;
    }

    /// <summary>Resumes paused music, or starts it when it never played.</summary>
    public void UnPause()
    {
        if (isPaused)
        {
            engine.audio.ResumeMusic();
            isPaused = false;
            isPlaying = true;
        }
        else if (!isPlaying)
        {
            Play();
        }
    }

    public void Pause()
    {
        if (!isPlaying)
            return;
        engine.audio.PauseMusic();
        isPaused = true;
        isPlaying = false;
    }

    public void Stop()
    {
        engine.audio.StopMusic();
        isPlaying = isPaused = false;
    }

    public void PlayOneShot(AudioClip effect) => engine.audio.PlayEffect(effect);
}
