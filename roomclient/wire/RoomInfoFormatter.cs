/*
 * Encodes a RoomInfo as a five-entry map and decodes one. RoomListReplyFormatter passes the shared
 * instance to WireValues for the elements of its list, and WireResolver hands out the same one for
 * a RoomInfo on its own. The values being read live in a local tuple of the base class, so nested
 * and repeated use of the instance do not interfere.
 */
using MessagePack;

namespace QuorvelGames.RoomClient;

internal sealed class RoomInfoFormatter
    : WireRecordFormatter<RoomInfo, (string? RoomId, string? RoomType, Dictionary<string, string>? RoomData, int MemberCount, int MaxMembers)>
{
    public static readonly RoomInfoFormatter Instance = new();

    /// <summary>
    /// Adding a property means changing this count together with WriteFields, ReadField, the tuple
    /// and Make; with 5 announced and 6 written, the sixth key would be taken for the item after
    /// the map.
    /// </summary>
    protected override int FieldCount => 5;

    protected override void WriteFields(ref MessagePackWriter writer, RoomInfo value, MessagePackSerializerOptions options)
    {
        writer.Write(nameof(RoomInfo.RoomId));
        writer.Write(value.RoomId);
        writer.Write(nameof(RoomInfo.RoomType));
        writer.Write(value.RoomType);
        writer.Write(nameof(RoomInfo.RoomData));
        WireValues.Write(ref writer, value.RoomData);
        writer.Write(nameof(RoomInfo.MemberCount));
        writer.Write(value.MemberCount);
        writer.Write(nameof(RoomInfo.MaxMembers));
        writer.Write(value.MaxMembers);
    }

    protected override bool ReadField(string? key, ref MessagePackReader reader, MessagePackSerializerOptions options,
        ref (string? RoomId, string? RoomType, Dictionary<string, string>? RoomData, int MemberCount, int MaxMembers) fields)
    {
        switch (key)
        {
            case nameof(RoomInfo.RoomId):
                fields.RoomId = reader.ReadString();
                return true;
            case nameof(RoomInfo.RoomType):
                fields.RoomType = reader.ReadString();
                return true;
            case nameof(RoomInfo.RoomData):
                fields.RoomData = WireValues.ReadTexts(ref reader, options);
                return true;
            case nameof(RoomInfo.MemberCount):
                fields.MemberCount = reader.ReadInt32();
                return true;
            case nameof(RoomInfo.MaxMembers):
                fields.MaxMembers = reader.ReadInt32();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Missing counts arrive as 0 and missing texts or data as null, since the tuple starts at its
    /// default.
    /// </summary>
    protected override RoomInfo Make((string? RoomId, string? RoomType, Dictionary<string, string>? RoomData, int MemberCount, int MaxMembers) fields) =>
        new(fields.RoomId!, fields.RoomType!, fields.RoomData!, fields.MemberCount, fields.MaxMembers);
}
