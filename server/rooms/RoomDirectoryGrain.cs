namespace QuorvelGames.Server;

/// <summary>Holds only rooms that are visible, not full and not started; rooms keep it up to date.</summary>
public sealed class RoomDirectoryGrain : Grain, IRoomDirectoryGrain
{
    private readonly Dictionary<string, RoomListing> _byId = [];
    private readonly SortedSet<(long Order, string RoomId)> _ordered = [];

    public Task Show(RoomListing listing)
    {
        if (_byId.Remove(listing.RoomId, out var old))
        {
            _ordered.Remove((old.Order, old.RoomId));
        }

        _byId[listing.RoomId] = listing;
        _ordered.Add((listing.Order, listing.RoomId));
        return Task.CompletedTask;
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
