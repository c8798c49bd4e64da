using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace QuorvelGames.Platform;

/// <summary>
/// The component engine: runs one frame at a time in a fixed order (input, scene loading, first
/// frames, fixed steps, every-frame calls, frame tasks, delayed calls, layout, the host's drawing,
/// end-of-frame tasks, main-thread hand-offs). A host (window or headless) calls <see cref="Frame"/>
/// with its drawing. One engine is current per process.
/// </summary>
public sealed class Engine
{
    private static Engine? _current;
    private readonly ComponentSet _live = new();
    private readonly ConcurrentQueue<Action> _handOffs = new();
    private readonly SceneRegistry _scenes;
    private SceneLoad? _loading;
    private Scene? _building;
    private float _fixedAccumulator;

    public Engine(SceneRegistry scenes, ILogger? logger = null, int? seed = null)
    {
        _scenes = scenes;
        this.logger = logger ?? NullLogger.Instance;
        random = new GameRandom(seed);
        persistentScene = new Scene("DontDestroyOnLoad") { isLoaded = true };
        activeScene = new Scene("") { isLoaded = true };
        tasks = new FrameTaskRunner(this);
        delayedCalls = new DelayedCalls(this);
        ui = new UiSystem(this);
        _current = this;
    }

    public static Engine current => _current ?? throw new InvalidOperationException("no engine is running");

    public static bool isRunning => _current != null;

    public ILogger logger { get; }
    public GameTime time { get; } = new();
    public GameRandom random { get; }
    public Input input { get; } = new();
    public Services services { get; } = new();
    public Scene activeScene { get; private set; }
    public Scene persistentScene { get; }
    public UiSystem ui { get; }
    public IAudioBackend audio { get; set; } = new SilentAudio();

    /// <summary>The screen in pixels; the UI scales its reference layout to it.</summary>
    public Vector2 screenSize { get; set; } = new(1080, 1920);

    public bool hasFocus { get; private set; } = true;

    /// <summary>Raised after the components have heard of a focus change; outside services follow the window with it.</summary>
    public event Action<bool>? focusChanged;
    public bool quitRequested { get; private set; }

    internal FrameTaskRunner tasks { get; }
    internal DelayedCalls delayedCalls { get; }
    internal Scene? sceneForNewObjects => _building ?? activeScene;

    public bool isLoadingScene => _loading != null;

    /// <summary>
    /// Any thread may post; the action runs on the main thread at the end of the next frame to begin,
    /// so an action posted while a frame runs (by a hand-off too) waits for the frame after.
    /// </summary>
    public void Post(Action action) => _handOffs.Enqueue(action);

    public void Quit() => quitRequested = true;

    /// <summary>Starts building the named scene; it replaces the active scene when it is complete.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var scene = new Scene(name);
        var load = new SceneLoad(scene, _scenes.Get(name)());
        _loading = load;
        return load;
    }

    /// <summary>Finds a live object by path from a root of the active or persistent scene.</summary>
    public GameObject? Find(string path) => activeScene.Find(path) ?? persistentScene.Find(path);

    public void SetFocus(bool focused)
    {
        if (hasFocus == focused)
            return;
        hasFocus = focused;
        foreach (var c in _live.SnapshotAll())
        {
            if (!c.isActiveAndEnabled)
                continue;
            try
            {
                c.OnApplicationFocus(focused);
            }
            catch (Exception e)
            {
                LogComponentError(c, "focus", e);
            }
        }
        focusChanged?.Invoke(focused);
    }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> real seconds; <paramref name="draw"/> draws
    /// it after layout, before the end-of-frame tasks.
    /// </summary>
    public void Frame(float unscaledDelta, Action? draw = null)
    {
        var handOffsDue = _handOffs.Count;
        time.BeginFrame(unscaledDelta);
        input.BeginFrame();
        ui.HandleInput();
        StepSceneLoad();
        RunStarts();
        _fixedAccumulator += unscaledDelta * time.timeScale;
        while (_fixedAccumulator >= GameTime.fixedDeltaTime - 1e-6f)
        {
            _fixedAccumulator -= GameTime.fixedDeltaTime;
            time.inFixedStep = true;
            foreach (var c in _live.SnapshotFixedStepping())
            {
                if (!c.started || !c.isActiveAndEnabled)
                    continue;
                try
                {
                    c.FixedUpdate();
                }
                catch (Exception e)
                {
                    LogComponentError(c, "fixed step", e);
                }
            }
            time.inFixedStep = false;
        }
        foreach (var c in _live.SnapshotUpdating())
        {
            if (!c.started || !c.isActiveAndEnabled)
                continue;
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                LogComponentError(c, "frame", e);
            }
        }
        tasks.RunFrame();
        delayedCalls.RunDue();
        ui.Layout();
        draw?.Invoke();
        tasks.RunEndOfFrame();
        for (; handOffsDue > 0 && _handOffs.TryDequeue(out var action); handOffsDue--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                logger.LogError(e, "Main-thread hand-off failed");
            }
        }
        _live.Purge();
        audio.Update();
    }

    private void RunStarts()
    {
        foreach (var c in _live.TakeReadyToStart())
        {
            if (c.started || !c.isActiveAndEnabled)
                continue;
            c.started = true;
            Call(c, "first frame", c.Start);
        }
    }

    private void StepSceneLoad()
    {
        if (_loading == null)
            return;
        var load = _loading;
        _building = load.scene;
        bool finished;
        try
        {
            finished = load.Step();
        }
        finally
        {
            _building = null;
        }
        if (!finished)
            return;
        _loading = null;
        var old = activeScene;
        foreach (var root in old.roots.ToArray())
            root.Destroy();
        old.isLoaded = false;
        activeScene = load.scene;
        load.scene.isLoaded = true;
        foreach (var root in load.scene.roots.ToArray())
            if (root.isAlive && root.activeSelf)
                OnActiveChanged(root, true);
        load.Complete();
    }

    internal void OnActiveChanged(GameObject obj, bool active)
    {
        if (active)
            ActivateTree(obj);
        else
            DeactivateTree(obj);
    }

    private void ActivateTree(GameObject obj)
    {
        foreach (var c in obj.components.ToArray())
            if (obj.activeInHierarchy)
                Activate(c);
        foreach (var child in obj.children.ToArray())
            if (child.activeSelf && child.activeInHierarchy)
                ActivateTree(child);
    }

    private void DeactivateTree(GameObject obj)
    {
        foreach (var c in obj.components.ToArray())
            if (c.live && c.enabled)
                Call(c, "hidden", c.OnDisable);
        foreach (var child in obj.children.ToArray())
            if (child.activeSelf)
                DeactivateTree(child);
    }

    internal void Activate(Component c)
    {
        if (c.removed)
            return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.live = true;
            _live.Add(c);
            Call(c, "created", c.Awake);
        }
        if (c.enabled && c.isActiveAndEnabled)
            Call(c, "shown", c.OnEnable);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (c.enabled)
            Activate(c);
        else if (c.live)
            Call(c, "hidden", c.OnDisable);
    }

    internal void Remove(Component c)
    {
        if (c.removed)
            return;
        c.removed = true;
        if (c.awoken)
            Call(c, "removed", c.OnDestroy);
    }

    private void Call(Component c, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            LogComponentError(c, what, e);
        }
    }

    internal void LogComponentError(Component c, string what, Exception e) =>
        logger.LogError(e, "{Component} on '{Object}' failed in its {What} call", c.GetType().Name, c.isAlive ? c.gameObject.ToString() : "(removed)", what);

    private sealed class SilentAudio : IAudioBackend
    {
        public bool audible => false;
        public void PlayMusic(AudioClip clip, bool loop) { }
        public void PauseMusic() { }
        public void ResumeMusic() { }
        public void StopMusic() { }
        public void PlayEffect(AudioClip clip) { }
        public void Update() { }
    }
}
