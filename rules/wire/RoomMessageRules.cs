using System.Text;

namespace QuorvelGames.Rules;

/// <summary>
/// What a member may send, field by field. Anything else is refused before it reaches a room,
/// so one client's bad message can never reach another client.
/// </summary>
public static class RoomMessageRules
{
    public const int MaxMessageBytes = 4096;
    public const int TokenCount = 4;
    public const int MaxIdLength = 64;
    public const int MaxNameLength = PlayerNames.MaxLength;
    public const int MaxImageLength = 1024;
    public const int MaxChatLength = 512;

    // Per field: a text of at most that length, or an integer within a range.
    private sealed record FieldRule(int? MaxLength, int Min = 0, int Max = 0);

    private static readonly FieldRule Id = new(MaxIdLength);

    private static readonly Dictionary<string, FieldRule[]> Shapes = new()
    {
        [RoomMessageTypes.JoinPlayer] = [Id, new(MaxNameLength), new(MaxImageLength), new(null, 0, TokenCount - 1)],
        [RoomMessageTypes.PlayerTurn] = [Id, new(null, 1, 100), new(null, 1, 6)],
        [RoomMessageTypes.DisconectPlayer] = [],
        [RoomMessageTypes.StartParty] = [Id],
        [RoomMessageTypes.Winner] = [Id],
        [RoomMessageTypes.Chat] = [Id, new(MaxNameLength), new(MaxChatLength)],
        [RoomMessageTypes.DiceNonce] = [new(MatchDice.NonceBytes * 4)],
    };

    /// <summary>The types of message a member may send.</summary>
    public static IEnumerable<string> MemberTypes => Shapes.Keys;

    /// <summary>Why the message is refused, or null when a member may send it.</summary>
    public static string? Refusal(RoomMessage? message)
    {
        if (message?.Type is null || message.Fields is null)
        {
            return "no type or fields";
        }

        if (SizeOf(message) > MaxMessageBytes)
        {
            return $"over {MaxMessageBytes} bytes";
        }

        if (!Shapes.TryGetValue(message.Type, out var shape))
        {
            return "unknown type";
        }

        if (message.Fields.Count != shape.Length)
        {
            return $"{message.Fields.Count} fields where {shape.Length} belong";
        }

        for (var i = 0; i < shape.Length; i++)
        {
            var field = message.Fields[i];
            var rule = shape[i];
            var fits = rule.MaxLength is { } maxLength
                ? field is { IsText: true } && field.Text!.Length <= maxLength
                : field is { IsNumber: true } && field.Number >= rule.Min && field.Number <= rule.Max;
            if (!fits)
            {
                return $"field {i} is not {Describe(rule)}";
            }
        }

        return null;
    }

    // The decoded size: texts in UTF-8 plus a few bytes of framing per field, close to the JSON on the wire.
    private static int SizeOf(RoomMessage message)
    {
        var size = Encoding.UTF8.GetByteCount(message.Type);
        for (var i = 0; i < message.Fields.Count; i++)
        {
            size += 12 + (message.Fields[i]?.Text is { } text ? Encoding.UTF8.GetByteCount(text) : 0);
            if (size > MaxMessageBytes)
            {
                break;
            }
        }

        return size;
    }

    private static string Describe(FieldRule rule) =>
        rule.MaxLength is { } maxLength ? $"a text of at most {maxLength} characters" : $"an integer from {rule.Min} to {rule.Max}";
}
