using System.Runtime.CompilerServices;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;
using Raylib_cs;

namespace QuorvelGames.Desktop;

/// <summary>
/// Plays the game's clips through Raylib's audio device. Music is one sound at a time, restarted by
/// <see cref="Update"/> when it loops; effects are one-shots that may overlap, each clip with a small
/// pool of aliases sharing its samples. The device opens on a worker while the window starts (probing
/// sound cards takes a visible moment); music asked for before then starts once it is open, and an
/// effect asked for before then is skipped, as it would sound late. Without a device every call does
/// nothing and no clip's samples are read, so clips that make their samples on first read never do.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>How many copies of one effect may sound at once; a further one restarts the oldest.</summary>
    public const int VoicesPerEffect = 4;

    private sealed class EffectVoices(Sound sound)
    {
        public readonly Sound sound = sound;
        public readonly List<Sound> aliases = [];
        public int next;
    }

    private readonly ConditionalWeakTable<AudioClip, EffectVoices> _effects = [];
    private readonly List<EffectVoices> _allEffects = [];
    private readonly Dictionary<AudioClip, Sound> _music = new(ReferenceEqualityComparer.Instance);
    // Opening the device can take a while (ALSA probing), so it happens off the game thread.
    private static readonly TimeSpan openingWait = TimeSpan.FromSeconds(3);
    private Task _opening = Task.CompletedTask;
    private volatile bool _opened;
    private bool _ready;
    private Sound? _current;
    private AudioClip? _pendingMusic;
    private bool _loop;
    private bool _paused;

    private RaylibAudio()
    {
    }

    /// <summary>True once the device is open and working.</summary>
    public bool isReady => _opened && _ready;

    /// <summary>True while the device is opening, and after if it works.</summary>
    public bool audible => !_opened || _ready;

    public static RaylibAudio Open(ILogger logger)
    {
        var audio = new RaylibAudio();
        audio._opening = Task.Run(() =>
        {
            Raylib.InitAudioDevice();
            audio._ready = Raylib.IsAudioDeviceReady();
            if (!audio._ready)
                logger.Silent();
            audio._opened = true;
        });
        return audio;
    }

    public void PlayMusic(AudioClip clip, bool loop)
    {
        _loop = loop;
        _paused = false;
        if (!_opened)
        {
            _pendingMusic = clip;
            return;
        }
        if (!_ready)
            return;
        if (_current is { } playing)
            Raylib.StopSound(playing);
        if (!_music.TryGetValue(clip, out var sound))
            _music[clip] = sound = Load(clip);
        _current = sound;
        Raylib.PlaySound(sound);
    }

    public void PauseMusic()
    {
        if (!_opened && _pendingMusic != null)
            _paused = true;
        if (!isReady || _current is not { } sound || _paused)
            return;
        Raylib.PauseSound(sound);
        _paused = true;
    }

    public void ResumeMusic()
    {
        if (!_opened)
            _paused = false;
        if (!isReady || _current is not { } sound || !_paused)
            return;
        Raylib.ResumeSound(sound);
        _paused = false;
    }

    public void StopMusic()
    {
        _pendingMusic = null;
        if (!isReady || _current is not { } sound)
            return;
        Raylib.StopSound(sound);
        _current = null;
        _paused = false;
    }

    public void PlayEffect(AudioClip clip)
    {
        if (!isReady || clip.Samples.Length == 0)
            return;
        if (!_effects.TryGetValue(clip, out var voices))
        {
            voices = new EffectVoices(Load(clip));
            _effects.Add(clip, voices);
            _allEffects.Add(voices);
        }
        Raylib.PlaySound(FreeVoice(voices));
    }

    private static Sound FreeVoice(EffectVoices voices)
    {
        if (!Raylib.IsSoundPlaying(voices.sound))
            return voices.sound;
        foreach (var alias in voices.aliases)
            if (!Raylib.IsSoundPlaying(alias))
                return alias;
        if (voices.aliases.Count < VoicesPerEffect - 1)
        {
            var alias = Raylib.LoadSoundAlias(voices.sound);
            voices.aliases.Add(alias);
            return alias;
        }
        var oldest = voices.next == 0 ? voices.sound : voices.aliases[voices.next - 1];
        voices.next = (voices.next + 1) % VoicesPerEffect;
        Raylib.StopSound(oldest);
        return oldest;
    }

    public void Update()
    {
        if (_opened && _pendingMusic is { } pending)
        {
            var paused = _paused;
            _pendingMusic = null;
            PlayMusic(pending, _loop);
            if (paused)
                PauseMusic();
        }
        if (isReady && _loop && !_paused && _current is { } sound && !Raylib.IsSoundPlaying(sound))
            Raylib.PlaySound(sound);
    }

    /// <summary>Raylib copies the samples into its own buffer, so the clip's array is pinned only for the call.</summary>
    private static unsafe Sound Load(AudioClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>
    /// Waits (briefly) for a device still opening, since the process must not exit in the middle of
    /// the sound library's set-up, then closes it.
    /// </summary>
    public void Dispose()
    {
        if (!_opening.Wait(openingWait) || !isReady)
            return;
        foreach (var voices in _allEffects)
        {
            foreach (var alias in voices.aliases)
                Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(voices.sound);
        }
        foreach (var sound in _music.Values)
            Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }
}
