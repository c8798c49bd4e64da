/*
 * Carries a RoomField as a two-entry map holding a text and an optional number, either of which
 * may be nil.
 */
using MessagePack;

namespace QuorvelGames.RoomClient;

internal sealed class RoomFieldFormatter : WireRecordFormatter<RoomField, (string? Text, int? Number)>
{
    public static readonly RoomFieldFormatter Instance = new();

    protected override int FieldCount => 2;

    protected override void WriteFields(ref MessagePackWriter writer, RoomField value, MessagePackSerializerOptions options)
    {
        writer.Write(nameof(RoomField.Text));
        writer.Write(value.Text);
        writer.Write(nameof(RoomField.Number));
        // The Number key is written even when there is no value, because the header has already
        // promised two pairs.
        WireValues.Write(ref writer, value.Number);
    }

    protected override bool ReadField(string? key, ref MessagePackReader reader, MessagePackSerializerOptions options, ref (string? Text, int? Number) fields)
    {
        switch (key)
        {
            case nameof(RoomField.Text):
                fields.Text = reader.ReadString();
                return true;
            case nameof(RoomField.Number):
                // Keeps nil apart from zero: nil gives null, 0 gives 0.
                fields.Number = WireValues.ReadNumber(ref reader);
                return true;
            default:
                return false;
        }
    }

    protected override RoomField Make((string? Text, int? Number) fields) => new(fields.Text, fields.Number);
}
