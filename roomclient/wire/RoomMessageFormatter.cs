/*
 * Encodes a RoomMessage as a map of its type and an array of RoomField records, so one message
 * nests three levels deep: map, array, field map.
 */
using MessagePack;

namespace QuorvelGames.RoomClient;

internal sealed class RoomMessageFormatter : WireRecordFormatter<RoomMessage, (string? Type, RoomField[]? Fields)>
{
    public static readonly RoomMessageFormatter Instance = new();

    protected override int FieldCount => 2;

    protected override void WriteFields(ref MessagePackWriter writer, RoomMessage value, MessagePackSerializerOptions options)
    {
        writer.Write(nameof(RoomMessage.Type));
        writer.Write(value.Type);
        writer.Write(nameof(RoomMessage.Fields));
        // The element formatter is passed in explicitly, so the list is written without asking the
        // resolver; a null list becomes nil.
        WireValues.Write(ref writer, value.Fields, RoomFieldFormatter.Instance, options);
    }

    protected override bool ReadField(string? key, ref MessagePackReader reader, MessagePackSerializerOptions options, ref (string? Type, RoomField[]? Fields) fields)
    {
        switch (key)
        {
            case nameof(RoomMessage.Type):
                fields.Type = reader.ReadString();
                return true;
            case nameof(RoomMessage.Fields):
                // Wire order is kept, and a nil element holds its place as null.
                fields.Fields = WireValues.ReadList(ref reader, RoomFieldFormatter.Instance, options)!;
                return true;
            default:
                return false;
        }
    }

    protected override RoomMessage Make((string? Type, RoomField[]? Fields) fields) => new(fields.Type!, fields.Fields!);
}
