namespace QuorvelGames.Platform;

/// <summary>
/// Scene builders by name. A builder makes the scene's objects and yields its progress (0 to 1) as it
/// goes, so the loader can show real progress; a plain action builds in one step.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Func<IEnumerable<float>>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Func<IEnumerable<float>> builder) => _builders[name] = builder;

    public void Register(string name, Action builder) => _builders[name] = () => Once(builder);

    public bool Contains(string name) => _builders.ContainsKey(name);

    internal Func<IEnumerable<float>> Get(string name) =>
        _builders.TryGetValue(name, out var builder) ? builder : throw new ArgumentException($"no scene named '{name}'", nameof(name));

    private static IEnumerable<float> Once(Action builder)
    {
        builder();
        yield break;
    }
}
