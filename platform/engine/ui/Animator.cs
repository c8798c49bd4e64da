namespace QuorvelGames.Platform;

/// <summary>A named animation: a length in seconds and a function that poses the object at a time.</summary>
public sealed class AnimationClip(string name, float length, bool loop, Action<GameObject, float> sample)
{
    public string name { get; } = name;
    public float length { get; } = length;
    public bool loop { get; } = loop;

    /// <summary>Poses the object at a time from 0 to <see cref="length"/>.</summary>
    public Action<GameObject, float> sample { get; } = sample;

    /// <summary>The state to go to when a clip that does not loop ends; null stays on the last pose.</summary>
    public string? next { get; init; }
}

/// <summary>
/// Plays named states on game time at <see cref="speed"/>. The default state plays whenever the object
/// is shown.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private AnimationClip? _current;
    private float _time;

    public float speed { get; set; } = 1f;
    public string? defaultState { get; set; }

    public Animator AddState(AnimationClip clip)
    {
        _states[clip.name] = clip;
        defaultState ??= clip.name;
        return this;
    }

    public void Play(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var clip))
            throw new ArgumentException($"no animation state '{stateName}'", nameof(stateName));
        _current = clip;
        _time = 0;
        clip.sample(gameObject, 0);
    }

    protected internal override void OnEnable()
    {
        if (defaultState != null)
            Play(defaultState);
    }

    protected internal override void Update()
    {
        if (_current == null)
            return;
        _time += Time.deltaTime * speed;
        if (_current.loop && _current.length > 0)
        {
            _current.sample(gameObject, _time % _current.length);
            return;
        }
        _current.sample(gameObject, Math.Min(_time, _current.length));
        if (_time >= _current.length && _current.next != null)
            Play(_current.next);
    }
}
