/*
 * Encodes a RoomCreation as a three-entry map. It serves both on its own through WireResolver and
 * as the Create value inside EnterRoomRequestFormatter, so a change to its keys alters both forms.
 * The base class deals with a null record before WriteFields is reached.
 */
using MessagePack;

namespace QuorvelGames.RoomClient;

internal sealed class RoomCreationFormatter
    : WireRecordFormatter<RoomCreation, (string? RoomType, bool Visible, Dictionary<string, string>? RoomData)>
{
    public static readonly RoomCreationFormatter Instance = new();

    protected override int FieldCount => 3;

    protected override void WriteFields(ref MessagePackWriter writer, RoomCreation value, MessagePackSerializerOptions options)
    {
        writer.Write(nameof(RoomCreation.RoomType));
        writer.Write(value.RoomType);
        writer.Write(nameof(RoomCreation.Visible));
        writer.Write(value.Visible);
        writer.Write(nameof(RoomCreation.RoomData));
        // Null RoomData becomes nil and an empty one becomes a map of zero entries, so the two
        // stay distinct after a round trip.
        WireValues.Write(ref writer, value.RoomData);
    }

    protected override bool ReadField(string? key, ref MessagePackReader reader, MessagePackSerializerOptions options,
        ref (string? RoomType, bool Visible, Dictionary<string, string>? RoomData) fields)
    {
        switch (key)
        {
            case nameof(RoomCreation.RoomType):
                fields.RoomType = reader.ReadString();
                return true;
            case nameof(RoomCreation.Visible):
                fields.Visible = reader.ReadBoolean();
                return true;
            case nameof(RoomCreation.RoomData):
                fields.RoomData = WireValues.ReadTexts(ref reader, options);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// A map with no entries still yields a record: RoomType null, Visible false, RoomData null.
    /// </summary>
    protected override RoomCreation Make((string? RoomType, bool Visible, Dictionary<string, string>? RoomData) fields) =>
        new(fields.RoomType!, fields.Visible, fields.RoomData!);
}
