/*
 * Encodes an EnterRoomRequest as a four-entry map whose last entry is itself a record. The base
 * class frames the outer map, WireValues handles JoinData, and RoomCreationFormatter handles
 * Create, including its nil form. Reading fills a tuple key by key and builds the request once the
 * map is finished.
 */
using MessagePack;

namespace QuorvelGames.RoomClient;

internal sealed class EnterRoomRequestFormatter
    : WireRecordFormatter<EnterRoomRequest, (string? RoomKey, string? RoomId, Dictionary<string, string>? JoinData, RoomCreation? Create)>
{
    public static readonly EnterRoomRequestFormatter Instance = new();

    protected override int FieldCount => 4;

    protected override void WriteFields(ref MessagePackWriter writer, EnterRoomRequest value, MessagePackSerializerOptions options)
    {
        writer.Write(nameof(EnterRoomRequest.RoomKey));
        writer.Write(value.RoomKey);
        writer.Write(nameof(EnterRoomRequest.RoomId));
        writer.Write(value.RoomId);
        writer.Write(nameof(EnterRoomRequest.JoinData));
        WireValues.Write(ref writer, value.JoinData);
        writer.Write(nameof(EnterRoomRequest.Create));
        // No null check is needed here: Serialize writes nil for a null Create, which still counts
        // as the value of the fourth pair.
        RoomCreationFormatter.Instance.Serialize(ref writer, value.Create, options);
    }

    protected override bool ReadField(string? key, ref MessagePackReader reader, MessagePackSerializerOptions options,
        ref (string? RoomKey, string? RoomId, Dictionary<string, string>? JoinData, RoomCreation? Create) fields)
    {
        switch (key)
        {
            case nameof(EnterRoomRequest.RoomKey):
                fields.RoomKey = reader.ReadString();
                return true;
            case nameof(EnterRoomRequest.RoomId):
                fields.RoomId = reader.ReadString();
                return true;
            case nameof(EnterRoomRequest.JoinData):
                fields.JoinData = WireValues.ReadTexts(ref reader, options);
                return true;
            case nameof(EnterRoomRequest.Create):
                // Reads a nested map with its own depth step: starting from depth 0, the request
                // is at 1, Create at 2 and its RoomData at 3.
                fields.Create = RoomCreationFormatter.Instance.Deserialize(ref reader, options);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Create goes in without a null-forgiving mark, because the record accepts a request that has
    /// none.
    /// </summary>
    protected override EnterRoomRequest Make((string? RoomKey, string? RoomId, Dictionary<string, string>? JoinData, RoomCreation? Create) fields) =>
        new(fields.RoomKey!, fields.RoomId!, fields.JoinData!, fields.Create);
}
