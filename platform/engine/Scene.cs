namespace QuorvelGames.Platform;

/// <summary>A set of root objects loaded together; the persistent scene holds what is kept across loads.</summary>
public sealed class Scene(string name)
{
    public string name { get; } = name;
    public bool isLoaded { get; internal set; }
    internal List<GameObject> roots { get; } = [];

    public IReadOnlyList<GameObject> rootObjects => roots;

    /// <summary>The root object with this name, or a descendant when the name is a path ("Canvas/Board").</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (!root.isAlive || root.name != rootName)
                continue;
            var found = slash < 0 ? root : root.FindPath(path[(slash + 1)..]);
            if (found != null)
                return found;
        }
        return null;
    }
}
