namespace QuorvelGames.Server;

/// <summary>The rooms of one room type that can take a newcomer, keyed by the room type.</summary>
public interface IRoomDirectoryGrain : IGrainWithStringKey
{
    Task Show(RoomListing listing);

    Task Hide(string roomId);

    /// <summary>Rooms whose data holds every criterion, oldest first, after skipping <paramref name="offset"/>.</summary>
    Task<List<RoomListing>> Find(Dictionary<string, string> criteria, int limit, int offset);
}
