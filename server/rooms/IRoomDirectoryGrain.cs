namespace QuorvelGames.Server;

/// <summary>The rooms of one room type that can take a newcomer, keyed by the room type.</summary>
public interface IRoomDirectoryGrain : IGrainWithStringKey
{
    /// <summary>Lists or updates a room; a room new to the listing (order 0) gets its place, which is returned.</summary>
    Task<long> Show(RoomListing listing);

    Task Hide(string roomId);

    /// <summary>Rooms whose data holds every criterion, oldest first, after skipping <paramref name="offset"/>.</summary>
    Task<List<RoomListing>> Find(Dictionary<string, string> criteria, int limit, int offset);
}
