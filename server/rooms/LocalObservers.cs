using System.Collections.Concurrent;

namespace QuorvelGames.Server;

/// <summary>
/// The member observers of the connections this node holds. A room on this node hands them its
/// messages with a plain call: through Orleans each delivery would cost a request, an answer and a
/// copy of the message. They are held weakly, as Orleans holds them: an observer lives only as long
/// as its stay keeps it referenced.
/// </summary>
public sealed class LocalObservers(IGrainFactory grains)
{
    private readonly ConcurrentDictionary<GrainId, WeakReference<IRoomMemberObserver>> _byId = new();

    /// <summary>Makes the reference by which rooms on any node reach <paramref name="observer"/>.</summary>
    public IRoomMemberObserver Add(IRoomMemberObserver observer)
    {
        var reference = grains.CreateObjectReference<IRoomMemberObserver>(observer);
        _byId[reference.GetGrainId()] = new WeakReference<IRoomMemberObserver>(observer);
        return reference;
    }

    /// <summary>After this no room reaches the observer any more, on this node or another.</summary>
    public void Remove(IRoomMemberObserver reference)
    {
        _byId.TryRemove(reference.GetGrainId(), out _);
        grains.DeleteObjectReference<IRoomMemberObserver>(reference);
    }

    /// <summary>The observer itself when it lives on this node, else the reference, to be called through Orleans.</summary>
    public IRoomMemberObserver Resolve(IRoomMemberObserver reference)
    {
        var id = reference.GetGrainId();
        if (!_byId.TryGetValue(id, out var held))
        {
            return reference;
        }

        if (held.TryGetTarget(out var observer))
        {
            return observer;
        }

        // Its stay let it go without removing it: Orleans' own call finds it gone and says so.
        _byId.TryRemove(id, out _);
        return reference;
    }
}
