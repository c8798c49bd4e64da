using System.Collections.Concurrent;
using System.Reflection;

namespace QuorvelGames.Platform;

/// <summary>
/// The live components, with the ones that override the every-frame and fixed-step calls kept apart:
/// most components of a scene (squares, images, texts) override neither, and a frame should not walk
/// them fifty times a second. Iteration runs over a snapshot, so components may come and go meanwhile.
/// </summary>
internal sealed class ComponentSet
{
    private static readonly ConcurrentDictionary<(Type, string), bool> overrides = new();

    private readonly List<Component> _all = [];
    private readonly List<Component> _updating = [];
    private readonly List<Component> _fixedStepping = [];
    private readonly List<Component> _notStarted = [];
    private Component[] _snapshot = new Component[64];

    public IReadOnlyList<Component> all => _all;

    public void Add(Component c)
    {
        _all.Add(c);
        _notStarted.Add(c);
        if (Overrides(c.GetType(), nameof(Component.Update)))
            _updating.Add(c);
        if (Overrides(c.GetType(), nameof(Component.FixedUpdate)))
            _fixedStepping.Add(c);
    }

    public ReadOnlySpan<Component> SnapshotAll() => Snapshot(_all);
    public ReadOnlySpan<Component> SnapshotUpdating() => Snapshot(_updating);
    public ReadOnlySpan<Component> SnapshotFixedStepping() => Snapshot(_fixedStepping);

    /// <summary>The components waiting for their first frame; those shown now leave the waiting list.</summary>
    public ReadOnlySpan<Component> TakeReadyToStart()
    {
        var ready = Snapshot(_notStarted);
        _notStarted.RemoveAll(c => c.removed || c.isActiveAndEnabled);
        return ready;
    }

    public void Purge()
    {
        _all.RemoveAll(c => c.removed);
        _updating.RemoveAll(c => c.removed);
        _fixedStepping.RemoveAll(c => c.removed);
        _notStarted.RemoveAll(c => c.removed);
    }

    private ReadOnlySpan<Component> Snapshot(List<Component> list)
    {
        // One buffer serves every pass: each pass is done with its snapshot before the next is taken.
        if (_snapshot.Length < list.Count)
            _snapshot = new Component[Math.Max(list.Count, _snapshot.Length * 2)];
        list.CopyTo(_snapshot);
        return _snapshot.AsSpan(0, list.Count);
    }

    private static bool Overrides(Type type, string method) => overrides.GetOrAdd((type, method), key =>
        key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component));
}
