/*
 * Carries an AuthRequest over the wire as a three-entry map keyed by property name. WriteFields
 * and ReadField must agree on the keys and on how each value is encoded. The arguments go through
 * WireValues in both directions, the strings straight through the writer and reader.
 */
using MessagePack;

namespace QuorvelGames.RoomClient;

internal sealed class AuthRequestFormatter
    : WireRecordFormatter<AuthRequest, (string? GameId, string? ConnectionId, Dictionary<string, string>? Arguments)>
{
    public static readonly AuthRequestFormatter Instance = new();

    protected override int FieldCount => 3;

    protected override void WriteFields(ref MessagePackWriter writer, AuthRequest value, MessagePackSerializerOptions options)
    {
        writer.Write(nameof(AuthRequest.GameId));
        writer.Write(value.GameId);
        writer.Write(nameof(AuthRequest.ConnectionId));
        writer.Write(value.ConnectionId);
        writer.Write(nameof(AuthRequest.Arguments));
        WireValues.Write(ref writer, value.Arguments);
    }

    /// <summary>
    /// Returning true promises that the value after the key has been consumed; returning false
    /// leaves it unread for the base class to skip.
    /// </summary>
    protected override bool ReadField(string? key, ref MessagePackReader reader, MessagePackSerializerOptions options,
        ref (string? GameId, string? ConnectionId, Dictionary<string, string>? Arguments) fields)
    {
        switch (key)
        {
            case nameof(AuthRequest.GameId):
                fields.GameId = reader.ReadString();
                return true;
            case nameof(AuthRequest.ConnectionId):
                fields.ConnectionId = reader.ReadString();
                return true;
            case nameof(AuthRequest.Arguments):
                fields.Arguments = WireValues.ReadTexts(ref reader, options);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The null-forgiving marks check nothing at run time: a map without Arguments builds a request
    /// with null there.
    /// </summary>
    protected override AuthRequest Make((string? GameId, string? ConnectionId, Dictionary<string, string>? Arguments) fields) =>
        new(fields.GameId!, fields.ConnectionId!, fields.Arguments!);
}
