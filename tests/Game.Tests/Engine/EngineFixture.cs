/*
 * Gives the engine tests a small running engine and a component whose history can be compared as a
 * list. Start registers the scenes, loads "Test" and runs one frame, so the objects made by the
 * build callback exist when it returns. A test usually adds a Recorder in that callback and later
 * reads its calls or counters.
 */
using System.Collections;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests;

/// <summary>A bare engine with one scene, and a component that writes down every call it gets.</summary>
internal static class EngineFixture
{
    public static HeadlessHost Start(Action? build = null)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Test", build ?? (() => { }));
        // A second scene, so that tests can leave "Test" and see what survives.
        scenes.Register("Other", () => new GameObject("OtherRoot"));
        var host = new HeadlessHost(scenes, seed: 7);
        host.engine.LoadSceneAsync("Test");
        host.Step();
        return host;
    }
}

internal sealed class Recorder : Component
{
    public List<string> calls { get; } = [];
    public bool throwOnUpdate;
    public Action? onUpdate;

    protected internal override void Awake() => calls.Add("created");
    protected internal override void OnEnable() => calls.Add("shown");
    protected internal override void Start() => calls.Add("first");
    protected internal override void Update()
    {
        // Frames in a row are merged into one entry, so expected lists do not depend on how many
        // frames ran.
        if (calls.Count == 0 || calls[^1] != "frame")
            calls.Add("frame");
        // The callback comes before the throw, so both can be used together.
        onUpdate?.Invoke();
        if (throwOnUpdate)
            throw new InvalidOperationException("boom");
    }
    /// <summary>
    /// Fixed steps are only counted; in the list they would break up the merged frames.
    /// </summary>
    protected internal override void FixedUpdate() => fixedSteps++;
    protected internal override void OnApplicationFocus(bool hasFocus) => calls.Add(hasFocus ? "focus" : "blur");
    protected internal override void OnDisable() => calls.Add("hidden");
    protected internal override void OnDestroy() => calls.Add("removed");

    public int fixedSteps;
    public int ticks;
    /// <summary>
    /// Started by name through InvokeRepeating, so it must keep a form the engine can find by name.
    /// </summary>
    public void Tick() => ticks++;
}
