namespace QuorvelGames.Server;

/// <summary>
/// Everything a room needs to carry on where it was when the node holding it died: written to the
/// room storage after each change that matters and before anyone hears of it, read when the room
/// wakes up on another node.
/// </summary>
[GenerateSerializer]
public sealed class RoomRecord
{
    [Id(0)] public RoomSetup? Setup { get; set; }

    [Id(1)] public string? CreatorUserId { get; set; }

    [Id(2)] public bool Started { get; set; }

    [Id(3)] public long Order { get; set; }

    [Id(4)] public int SecondsLeft { get; set; }

    /// <summary>The announced players in announcement order, computer members included.</summary>
    [Id(5)] public List<RoomPlayer> Players { get; set; } = [];

    [Id(6)] public List<MemberRecord> Members { get; set; } = [];

    /// <summary>How many activations the room has had: one more each time it wakes up from this record.</summary>
    [Id(7)] public int Generation { get; set; }

    /// <summary>The room's dice and match; null in a record written before rooms had them.</summary>
    [Id(8)] public RefereeRecord? Referee { get; set; }
}

/// <summary>One stay: how to reach it and the player it announced, if any.</summary>
[GenerateSerializer, Immutable]
public sealed record MemberRecord(
    [property: Id(0)] MemberTicket Ticket,
    [property: Id(1)] string? PlayerId);
