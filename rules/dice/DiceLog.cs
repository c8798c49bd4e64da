using System.Text.Json;
using System.Text.Json.Serialization;

namespace QuorvelGames.Rules;

/// <summary>
/// Everything needed to check a match's dice afterwards: the commitment shown before the nonces were
/// given, the seed revealed at the start, the nonces in join order, and every roll with its squares.
/// A match against the computer has a seed of its own and no nonces.
/// </summary>
public sealed record DiceLog
{
    public const string RoomKind = "room";
    public const string ComputerKind = "computer";

    public string Kind { get; init; } = RoomKind;

    /// <summary>The room's code or id; empty against the computer.</summary>
    public string Room { get; init; } = "";

    /// <summary>When the match started, in UTC.</summary>
    public DateTimeOffset Started { get; init; }

    /// <summary>The players in join order, which is the turn order.</summary>
    public IReadOnlyList<string> Players { get; init; } = [];

    public string Commitment { get; init; } = "";

    public string Seed { get; init; } = "";

    public IReadOnlyList<string> Nonces { get; init; } = [];

    /// <summary>The nonce this device gave, which must be among <see cref="Nonces"/>; empty when it gave none.</summary>
    public string OwnNonce { get; init; } = "";

    public IReadOnlyList<DiceRoll> Rolls { get; init; } = [];

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <exception cref="FormatException">the text is not a dice log</exception>
    public static DiceLog FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<DiceLog>(json, Json) ?? throw new FormatException("the file holds no dice log");
        }
        catch (JsonException e)
        {
            throw new FormatException($"the file is not a dice log: {e.Message}", e);
        }
    }
}

/// <summary>Roll number <paramref name="Roll"/> of a match: who rolled, from which square, the face, and where the token stopped.</summary>
public sealed record DiceRoll(int Roll, string Player, int From, int Die, int To);
