namespace QuorvelGames.Platform;

/// <summary>
/// A scene object: a name, a place in the hierarchy, a rectangle in the layout and components.
/// A removed object is no longer <see cref="isAlive"/>; references to it stay valid to ask.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Makes an object under <paramref name="parent"/>, or a root of the scene being built (else the active scene).</summary>
    public GameObject(string name, GameObject? parent = null)
        : this(name, parent, parent?.scene ?? Engine.current.sceneForNewObjects)
    {
    }

    private GameObject(string name, GameObject? parent, Scene? scene)
    {
        this.name = name;
        rect = new RectTransform(this);
        this.scene = scene;
        if (parent != null)
            parent._children.Add(this);
        else
            scene?.roots.Add(this);
        this.parent = parent;
    }

    /// <summary>A template: belongs to no scene, is never live, and is only there to be copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, null);

    public string name { get; set; }
    public GameObject? parent { get; private set; }
    public RectTransform rect { get; }
    public IReadOnlyList<GameObject> children => _children;
    public IReadOnlyList<Component> components => _components;
    public bool isAlive { get; private set; } = true;
    public bool activeSelf => _activeSelf;

    /// <summary>Null for templates; a scene object kept across scene changes moves to the persistent scene.</summary>
    public Scene? scene { get; internal set; }

    public GameObject root => parent == null ? this : parent.root;

    public bool activeInHierarchy => isAlive && _activeSelf && (parent?.activeInHierarchy ?? true) && scene is { isLoaded: true };

    public void SetActive(bool value)
    {
        if (_activeSelf == value || !isAlive)
            return;
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        var isActive = activeInHierarchy;
        if (wasActive != isActive)
            Engine.current.OnActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (activeInHierarchy)
            Engine.current.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t)
                return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var found = o.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The direct child with exactly this name, or null.</summary>
    public GameObject? Find(string childName)
    {
        foreach (var child in _children)
            if (child.isAlive && child.name == childName)
                return child;
        return null;
    }

    /// <summary>A descendant by a path of child names such as "Background/ProfileImg".</summary>
    public GameObject? FindPath(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Find(part);
            if (current == null)
                return null;
        }
        return current;
    }

    /// <summary>Moves this object under another parent (or to the roots of its scene).</summary>
    public void SetParent(GameObject? newParent)
    {
        if (newParent == parent)
            return;
        var wasActive = activeInHierarchy;
        (parent?._children ?? scene?.roots)?.Remove(this);
        parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            SetScene(newParent.scene);
        }
        else
        {
            scene?.roots.Add(this);
        }
        var isActive = activeInHierarchy;
        if (wasActive != isActive)
            Engine.current.OnActiveChanged(this, isActive);
    }

    /// <summary>Removes the object with all its children; their components get their removal call.</summary>
    public void Destroy()
    {
        if (!isAlive)
            return;
        if (activeInHierarchy)
            Engine.current.OnActiveChanged(this, false);
        MarkRemoved();
        (parent?._children ?? scene?.roots)?.Remove(this);
    }

    private void MarkRemoved()
    {
        foreach (var child in _children.ToArray())
            child.MarkRemoved();
        isAlive = false;
        foreach (var c in _components)
            Engine.current.Remove(c);
    }

    /// <summary>Keeps this root object across scene changes.</summary>
    public void DontDestroyOnLoad()
    {
        var persistent = Engine.current.persistentScene;
        if (scene == persistent)
            return;
        if (parent != null)
            SetParent(null);
        scene?.roots.Remove(this);
        persistent.roots.Add(this);
        SetScene(persistent);
    }

    internal void SetScene(Scene? newScene)
    {
        scene = newScene;
        foreach (var child in _children)
            child.SetScene(newScene);
    }

    /// <summary>Copies a template (or any object) with its children and components under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, GameObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, parent, parent?.scene ?? Engine.current.sceneForNewObjects, map);
        foreach (var (from, to) in map)
            if (from is Component fromComponent)
                ((Component)to).RemapAfterCopy(fromComponent, map);
        if (copy.activeInHierarchy)
            Engine.current.OnActiveChanged(copy, true);
        return copy;
    }

    private static GameObject CopyTree(GameObject original, GameObject? parent, Scene? scene, Dictionary<object, object> map)
    {
        var copy = new GameObject(original.name, null, null) { _activeSelf = original._activeSelf };
        map[original] = copy;
        copy.rect.CopyFrom(original.rect);
        foreach (var c in original._components)
        {
            var cc = c.ShallowCopy();
            cc.Attach(copy);
            copy._components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in original._children)
            if (child.isAlive)
                CopyTree(child, copy, scene, map);
        copy.parent = parent;
        copy.scene = scene;
        if (parent != null)
            parent._children.Add(copy);
        else
            scene?.roots.Add(copy);
        return copy;
    }

    public override string ToString() => parent == null ? name : $"{parent}/{name}";
}
