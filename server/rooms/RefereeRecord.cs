namespace QuorvelGames.Server;

/// <summary>
/// What a room's referee must not lose with its node: the seed, the nonces given so far and, from the
/// start, the match's players and what happened to it, from which the match is played again.
/// </summary>
[GenerateSerializer]
public sealed class RefereeRecord
{
    [Id(0)] public byte[] Seed { get; set; } = [];

    /// <summary>Each member's nonce, by the member key of the stay that gave it.</summary>
    [Id(1)] public Dictionary<string, string> Nonces { get; set; } = [];

    /// <summary>The match's players in join order; null until the start.</summary>
    [Id(2)] public List<string>? Players { get; set; }

    /// <summary>The nonces revealed at the start, one per player.</summary>
    [Id(3)] public List<string> Revealed { get; set; } = [];

    /// <summary>Since the start, in order: a roll (the player whose turn it was rolled the dice's face) or a leave.</summary>
    [Id(4)] public List<MatchEvent> Events { get; set; } = [];
}

[GenerateSerializer, Immutable]
public sealed record MatchEvent([property: Id(0)] bool Leave, [property: Id(1)] string PlayerId);
