namespace QuorvelGames.Bench;

/// <summary>How a room's four members are dealt over the service's nodes.</summary>
internal enum MemberLayout
{
    /// <summary>
    /// Seat s of room r on node (r + s) mod n, as a load balancer deals devices: a room's members sit
    /// on different nodes, so its turns cross nodes on their way to and from the room.
    /// </summary>
    Spread,

    /// <summary>Every member of room r on node r mod n, so a room and all its members share a node.</summary>
    Together,
}

internal static class MemberLayouts
{
    public static int NodeOf(this MemberLayout layout, int room, int seat, int nodes) =>
        (room + (layout == MemberLayout.Spread ? seat : 0)) % nodes;
}
