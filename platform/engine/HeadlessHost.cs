using Microsoft.Extensions.Logging;

namespace QuorvelGames.Platform;

/// <summary>
/// Runs the engine without a window on a virtual clock of 1/60 s a frame, as fast as it goes. Input
/// is injected by object path, so a test taps the same buttons a player would.
/// </summary>
public sealed class HeadlessHost
{
    public const float frameSeconds = 1f / 60f;

    public HeadlessHost(SceneRegistry scenes, ILogger? logger = null, int? seed = null, Vector2? screen = null)
    {
        engine = new Engine(scenes, logger, seed) { audio = audio };
        if (screen is { } s)
            engine.screenSize = s;
    }

    public Engine engine { get; }
    public RecordingAudio audio { get; } = new();

    public void Step() => engine.Frame(frameSeconds);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / frameSeconds));

    /// <summary>Runs frames until the condition holds; fails naming what it waited for.</summary>
    public void RunUntil(Func<bool> condition, string waitingFor, float maxSeconds = 60)
    {
        var frames = (int)(maxSeconds / frameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return;
            Step();
        }
        if (!condition())
            throw new TimeoutException($"gave up after {maxSeconds} s of game time waiting for {waitingFor}");
    }

    public GameObject Find(string path) => engine.Find(path) ?? throw new InvalidOperationException($"no object at '{path}'");

    /// <summary>
    /// Taps the centre of the object at <paramref name="path"/> with the pointer, as a player would, and
    /// runs the frame. Throws when something else would catch the tap or the button cannot be pressed.
    /// <paramref name="whilePressed"/> runs between the press and the release, which is when the button acts.
    /// </summary>
    public void Click(string path, Action? whilePressed = null) => Click(Find(path), whilePressed);

    public void Click(GameObject target, Action? whilePressed = null)
    {
        var button = target.GetComponent<Button>() ?? throw new InvalidOperationException($"'{target}' has no button");
        if (!button.IsReachable())
            throw new InvalidOperationException($"button '{target}' cannot be pressed now (hidden, disabled or blocked)");
        var point = target.rect.world.center * engine.ui.ScreenScale(target.root);
        var hit = engine.ui.HitTest(point);
        if (hit?.GetComponentInParent<Button>() != button)
            throw new InvalidOperationException($"a tap on '{target}' would land on '{hit?.ToString() ?? "nothing"}'");
        engine.input.SetPointer(point, true);
        Step();
        whilePressed?.Invoke();
        engine.input.SetPointer(point, false);
        Step();
    }

    public void Type(string text) => engine.input.TypeText(text);

    public void PressBack()
    {
        engine.input.PressKey(Key.Escape);
        Step();
    }

    /// <summary>What the game asked to play, for tests.</summary>
    public sealed class RecordingAudio : IAudioBackend
    {
        public List<string> effects { get; } = [];
        public string? music { get; private set; }
        public bool musicPlaying { get; private set; }

        /// <summary>Only names are recorded, so no samples are made ahead.</summary>
        public bool audible => false;

        public void PlayMusic(AudioClip clip, bool loop) => (music, musicPlaying) = (clip.Name, true);
        public void PauseMusic() => musicPlaying = false;
        public void ResumeMusic() => musicPlaying = music != null;
        public void StopMusic() => musicPlaying = false;
        public void PlayEffect(AudioClip clip) => effects.Add(clip.Name);
        public void Update() { }
    }
}
