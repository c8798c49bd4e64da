namespace QuorvelGames.Platform;

/// <summary>The outside services that the host supplies to the game, by interface.</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> _services = [];

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"the host supplies no {typeof(T).Name}");
}
