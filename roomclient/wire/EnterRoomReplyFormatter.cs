/*
 * Turns an EnterRoomReply into a two-entry map and back, collecting the values in a tuple until
 * the whole map has been read.
 */
using MessagePack;

namespace QuorvelGames.RoomClient;

internal sealed class EnterRoomReplyFormatter : WireRecordFormatter<EnterRoomReply, (string? Error, string? StayToken)>
{
    public static readonly EnterRoomReplyFormatter Instance = new();

    protected override int FieldCount => 2;

    protected override void WriteFields(ref MessagePackWriter writer, EnterRoomReply value, MessagePackSerializerOptions options)
    {
        writer.Write(nameof(EnterRoomReply.Error));
        writer.Write(value.Error);
        writer.Write(nameof(EnterRoomReply.StayToken));
        writer.Write(value.StayToken);
    }

    protected override bool ReadField(string? key, ref MessagePackReader reader, MessagePackSerializerOptions options, ref (string? Error, string? StayToken) fields)
    {
        // The match is exact and case-sensitive, so a key spelled stayToken would land in the
        // default case and be skipped, leaving StayToken null.
        switch (key)
        {
            case nameof(EnterRoomReply.Error):
                fields.Error = reader.ReadString();
                return true;
            case nameof(EnterRoomReply.StayToken):
                fields.StayToken = reader.ReadString();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Both values are strings, so the compiler would not notice them swapped; the order must
    /// follow the record's constructor.
    /// </summary>
    protected override EnterRoomReply Make((string? Error, string? StayToken) fields) => new(fields.Error, fields.StayToken);
}
