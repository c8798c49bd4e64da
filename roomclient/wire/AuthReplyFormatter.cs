/*
 * Writes an AuthReply as a two-entry MessagePack map and reads it back, with the base class
 * writing the header and looping over the keys.
 */
using MessagePack;

namespace QuorvelGames.RoomClient;

internal sealed class AuthReplyFormatter : WireRecordFormatter<AuthReply, (string? UserId, string? Error)>
{
    public static readonly AuthReplyFormatter Instance = new();

    /// <summary>
    /// Goes into the map header before the pairs, so a count that differs from what WriteFields
    /// writes would misalign the reader.
    /// </summary>
    protected override int FieldCount => 2;

    protected override void WriteFields(ref MessagePackWriter writer, AuthReply value, MessagePackSerializerOptions options)
    {
        writer.Write(nameof(AuthReply.UserId));
        writer.Write(value.UserId);
        writer.Write(nameof(AuthReply.Error));
        writer.Write(value.Error);
    }

    protected override bool ReadField(string? key, ref MessagePackReader reader, MessagePackSerializerOptions options, ref (string? UserId, string? Error) fields)
    {
        switch (key)
        {
            case nameof(AuthReply.UserId):
                fields.UserId = reader.ReadString();
                return true;
            case nameof(AuthReply.Error):
                fields.Error = reader.ReadString();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// A key that was absent and one that held nil both arrive here as null.
    /// </summary>
    protected override AuthReply Make((string? UserId, string? Error) fields) => new(fields.UserId, fields.Error);
}
