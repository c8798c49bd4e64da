/*
 * Converts a ListRoomsRequest to and from a four-entry map of a room type, text criteria and two
 * integers. The base class supplies the header, the key loop and the skipping, while the code here
 * supplies the keys and value encodings. Limit and Offset pass through unchanged, negative values
 * included.
 */
using MessagePack;

namespace QuorvelGames.RoomClient;

internal sealed class ListRoomsRequestFormatter
    : WireRecordFormatter<ListRoomsRequest, (string? RoomType, Dictionary<string, string>? Criteria, int Limit, int Offset)>
{
    public static readonly ListRoomsRequestFormatter Instance = new();

    protected override int FieldCount => 4;

    protected override void WriteFields(ref MessagePackWriter writer, ListRoomsRequest value, MessagePackSerializerOptions options)
    {
        writer.Write(nameof(ListRoomsRequest.RoomType));
        writer.Write(value.RoomType);
        writer.Write(nameof(ListRoomsRequest.Criteria));
        WireValues.Write(ref writer, value.Criteria);
        writer.Write(nameof(ListRoomsRequest.Limit));
        writer.Write(value.Limit);
        writer.Write(nameof(ListRoomsRequest.Offset));
        writer.Write(value.Offset);
    }

    /// <summary>
    /// The tuple is passed by ref so that each call adds to what earlier calls stored; if a key
    /// comes twice, the later value wins.
    /// </summary>
    protected override bool ReadField(string? key, ref MessagePackReader reader, MessagePackSerializerOptions options,
        ref (string? RoomType, Dictionary<string, string>? Criteria, int Limit, int Offset) fields)
    {
        switch (key)
        {
            case nameof(ListRoomsRequest.RoomType):
                fields.RoomType = reader.ReadString();
                return true;
            case nameof(ListRoomsRequest.Criteria):
                fields.Criteria = WireValues.ReadTexts(ref reader, options);
                return true;
            case nameof(ListRoomsRequest.Limit):
                // A plain int has no nil form, so nil here makes ReadInt32 throw, whereas leaving
                // the key out gives 0.
                fields.Limit = reader.ReadInt32();
                return true;
            case nameof(ListRoomsRequest.Offset):
                fields.Offset = reader.ReadInt32();
                return true;
            default:
                return false;
        }
    }

    protected override ListRoomsRequest Make((string? RoomType, Dictionary<string, string>? Criteria, int Limit, int Offset) fields) =>
        new(fields.RoomType!, fields.Criteria!, fields.Limit, fields.Offset);
}
