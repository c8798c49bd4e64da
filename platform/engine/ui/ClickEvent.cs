/*
 * Keeps callbacks in the order they were added and runs them in that order; an exception from one
 * leaves the later ones uncalled.
 */
namespace QuorvelGames.Platform;

/// <summary>The listeners of a control; a copied template gets its own list.</summary>
public sealed class ClickEvent : ICopiedWithTemplate
{
    private readonly List<Action> _listeners = [];

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int listenerCount => _listeners.Count;

    public void Invoke()
    {
        // Loops over a snapshot, so a listener may add or clear listeners: added ones wait for the
        // next Invoke, cleared ones still run in this round.
        foreach (var listener in _listeners.ToArray())
            listener();
    }

    object ICopiedWithTemplate.CopyFor(IReadOnlyDictionary<object, object> map)
    {
        var copy = new ClickEvent();
        // Only the list is separate; the delegates are the same and keep the targets they were
        // bound to.
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}

/// <summary>Listeners that take the control's text.</summary>
public sealed class TextEvent : ICopiedWithTemplate
{
    private readonly List<Action<string>> _listeners = [];

    public void AddListener(Action<string> listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(string value)
    {
        // A listener that sets the input's text starts a nested round with its own snapshot and
        // the new value.
        foreach (var listener in _listeners.ToArray())
            listener(value);
    }

    object ICopiedWithTemplate.CopyFor(IReadOnlyDictionary<object, object> map)
    {
        var copy = new TextEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
