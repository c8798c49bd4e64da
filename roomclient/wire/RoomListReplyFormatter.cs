/*
 * Encodes a RoomListReply as a map of a room array and an optional error, delegating the array
 * elements to RoomInfoFormatter.
 */
using MessagePack;

namespace QuorvelGames.RoomClient;

internal sealed class RoomListReplyFormatter : WireRecordFormatter<RoomListReply, (RoomInfo[]? Rooms, string? Error)>
{
    public static readonly RoomListReplyFormatter Instance = new();

    protected override int FieldCount => 2;

    protected override void WriteFields(ref MessagePackWriter writer, RoomListReply value, MessagePackSerializerOptions options)
    {
        writer.Write(nameof(RoomListReply.Rooms));
        WireValues.Write(ref writer, value.Rooms, RoomInfoFormatter.Instance, options);
        writer.Write(nameof(RoomListReply.Error));
        writer.Write(value.Error);
    }

    protected override bool ReadField(string? key, ref MessagePackReader reader, MessagePackSerializerOptions options, ref (RoomInfo[]? Rooms, string? Error) fields)
    {
        switch (key)
        {
            case nameof(RoomListReply.Rooms):
                // A nil list gives null and an empty one a zero-length array; a nil element stays
                // in the array as null, which the null-forgiving mark hides from the compiler.
                // Starting from depth 0, the reply is at 1, the list at 2, a room at 3 and its
                // RoomData at 4.
                fields.Rooms = WireValues.ReadList(ref reader, RoomInfoFormatter.Instance, options)!;
                return true;
            case nameof(RoomListReply.Error):
                fields.Error = reader.ReadString();
                return true;
            default:
                return false;
        }
    }

    protected override RoomListReply Make((RoomInfo[]? Rooms, string? Error) fields) => new(fields.Rooms, fields.Error);
}
