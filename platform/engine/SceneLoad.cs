namespace QuorvelGames.Platform;

/// <summary>
/// A scene being built in the background, one builder step per frame. Its progress is the builder's own
/// report; it is done once the new scene has replaced the old one.
/// </summary>
public sealed class SceneLoad : AsyncOperation
{
    private readonly IEnumerator<float> _steps;
    private float _progress;
    private bool _done;

    internal SceneLoad(Scene scene, IEnumerable<float> steps)
    {
        this.scene = scene;
        _steps = steps.GetEnumerator();
    }

    public Scene scene { get; }
    public override bool isDone => _done;
    public override float progress => _done ? 1f : _progress;

    /// <summary>Runs one step of the builder; true when the builder has finished.</summary>
    internal bool Step()
    {
        if (!_steps.MoveNext())
            return true;
        _progress = _steps.Current;
        return false;
    }

    internal void Complete() => _done = true;
}
