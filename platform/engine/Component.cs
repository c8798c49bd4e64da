using System.Collections;
using System.Reflection;

namespace QuorvelGames.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order: <see cref="Awake"/> the first
/// time the object is active, <see cref="OnEnable"/> on each activation, <see cref="Start"/> before the
/// first <see cref="Update"/>, <see cref="Update"/> every frame, <see cref="FixedUpdate"/> every fixed
/// step, <see cref="OnApplicationFocus"/>, <see cref="OnDisable"/> when hidden, <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public RectTransform rect => gameObject.rect;
    public string name => gameObject.name;

    internal bool awoken;
    internal bool started;
    internal bool removed;
    internal bool live;

    /// <summary>A disabled component gets no frame calls; its object stays as it is.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (gameObject.activeInHierarchy)
                Engine.current.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && _gameObject is { activeInHierarchy: true };

    /// <summary>True until the component or its object is removed.</summary>
    public bool isAlive => !removed && _gameObject is { isAlive: true };

    protected Engine engine => Engine.current;
    protected GameTime Time => Engine.current.time;
    protected GameRandom Random => Engine.current.random;
    protected Input Input => Engine.current.input;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>Starts a frame task owned by this component; its first step runs at once.</summary>
    public FrameTask StartCoroutine(IEnumerator routine) => Engine.current.tasks.Start(this, routine);

    public void StopAllCoroutines() => Engine.current.tasks.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) =>
        Engine.current.delayedCalls.Add(this, methodName, ResolveMethod(methodName), delay, 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(repeatRate);
        Engine.current.delayedCalls.Add(this, methodName, ResolveMethod(methodName), delay, repeatRate);
    }

    public void CancelInvoke(string methodName) => Engine.current.delayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => Engine.current.delayedCalls.CancelAll(this);

    public bool IsInvoking(string methodName) => Engine.current.delayedCalls.IsPending(this, methodName);

    private Action ResolveMethod(string methodName)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return (Action)Delegate.CreateDelegate(typeof(Action), this, method);
    }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.awoken = copy.started = copy.removed = copy.live = false;
        return copy;
    }

    /// <summary>
    /// After a template copy, references to objects and components inside the copied tree point at the
    /// copies, and events get their own listener lists, as a scene author expects of a copy.
    /// </summary>
    internal void RemapAfterCopy(Component original, Dictionary<object, object> map)
    {
        for (var type = GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(original);
                if (value == null)
                    continue;
                if (map.TryGetValue(value, out var mapped))
                    field.SetValue(this, mapped);
                else if (value is ICopiedWithTemplate copied)
                    field.SetValue(this, copied.CopyFor(map));
            }
        }
    }
}

/// <summary>A field value that a template copy must not share with its original (listener lists, state).</summary>
public interface ICopiedWithTemplate
{
    object CopyFor(IReadOnlyDictionary<object, object> map);
}
