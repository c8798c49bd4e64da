namespace QuorvelGames.Bench;

/// <summary>
/// How the rooms fared when a node was killed mid-run. Rooms whose members were connected to that
/// node lost their links (the bench's members do not resume) and are left out; every other room's
/// turns must flow again: its recovery is the time from the kill to its first turn sent after it.
/// </summary>
internal sealed record Recovery(int RoomsLeftOut, double RecoverySeconds, int RoomsStalled, int RoomsDelayed)
{
    /// <summary>Longer than this from the kill to the next turn is a delay the kill caused: two paces of the room.</summary>
    private const float DelayedMs = 1000;

    public static Recovery Of(IReadOnlyList<RoomTally> rooms, Func<int, bool> leftOut, float killMs)
    {
        var waits = rooms.Where(r => !leftOut(r.Room))
            .Select(r => r.SentMs.Where(ms => ms >= killMs).DefaultIfEmpty(float.NaN).Min() - killMs)
            .ToArray();
        return new Recovery(
            rooms.Count(r => leftOut(r.Room)),
            waits.Where(w => !float.IsNaN(w)).DefaultIfEmpty(0).Max() / 1000,
            waits.Count(float.IsNaN),
            waits.Count(w => w > DelayedMs));
    }
}
