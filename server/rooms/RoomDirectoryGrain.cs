namespace QuorvelGames.Server;

/// <summary>Holds only rooms that are visible, not full and not started; rooms keep it up to date.</summary>
[KeepAlive]
public sealed class RoomDirectoryGrain : Grain, IRoomDirectoryGrain
{
    private readonly Dictionary<string, RoomListing> _byId = [];
    private readonly SortedSet<(long Order, string RoomId)> _ordered = [];

    // Starts from the wall clock so rooms shown after a restart of this directory still sort after older ones.
    private long _nextOrder = DateTime.UtcNow.Ticks;

    public Task<long> Show(RoomListing listing)
    {
        if (listing.Order == 0)
        {
            listing = listing with { Order = ++_nextOrder };
        }

        if (_byId.Remove(listing.RoomId, out var old))
        {
            _ordered.Remove((old.Order, old.RoomId));
        }

        _byId[listing.RoomId] = listing;
        _ordered.Add((listing.Order, listing.RoomId));
        return Task.FromResult(listing.Order);
    }

    public Task Hide(string roomId)
    {
        if (_byId.Remove(roomId, out var old))
        {
            _ordered.Remove((old.Order, old.RoomId));
        }

        return Task.CompletedTask;
    }

    public Task<List<RoomListing>> Find(Dictionary<string, string> criteria, int limit, int offset) =>
        Task.FromResult(_ordered
            .Select(entry => _byId[entry.RoomId])
            .Where(room => criteria.All(c => room.RoomData.TryGetValue(c.Key, out var value) && value == c.Value))
            .Skip(offset)
            .Take(limit)
            .ToList());
}
