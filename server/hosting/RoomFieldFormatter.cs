/*
 * Writes and reads one field of a room message; RoomMessageFormatter calls it for each element of
 * its "Fields" array, and both directions use the same two keys.
 */
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Internal;

namespace QuorvelGames.Server;

/// <summary>
/// A room message's field as the contractless resolver writes it, a map of "Text" and "Number",
/// read into a shared field where it is a small number (a square, a die).
/// </summary>
internal sealed class RoomFieldFormatter : IMessagePackFormatter<RoomField?>
{
    public static readonly RoomFieldFormatter Instance = new();

    private static ReadOnlySpan<byte> TextKey => "Text"u8;

    private static ReadOnlySpan<byte> NumberKey => "Number"u8;

    public void Serialize(ref MessagePackWriter writer, RoomField? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Both keys are written even when their values are null, so the header's count of 2 holds.
        writer.WriteMapHeader(2);
        writer.WriteString(TextKey);
        writer.Write(value.Text);
        writer.WriteString(NumberKey);
        if (value.Number is { } number)
        {
            writer.Write(number);
        }
        else
        {
            writer.WriteNil();
        }
    }

    public RoomField? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Counts this map against the nesting limit; the decrement after the loop must match it.
        options.Security.DepthStep(ref reader);
        string? text = null;
        int? number = null;
        for (var entries = reader.ReadMapHeader(); entries > 0; entries--)
        {
            // Keys are compared as UTF-8 bytes, in whatever order they come, without making a
            // string.
            var key = CodeGenHelpers.ReadStringSpan(ref reader);
            if (key.SequenceEqual(TextKey))
            {
                text = reader.ReadString();
            }
            else if (key.SequenceEqual(NumberKey))
            {
                number = reader.TryReadNil() ? null : reader.ReadInt32();
            }
            else
            {
                // An unknown key's value must still be consumed, or it would be read as the next
                // key.
                reader.Skip();
            }
        }

        reader.Depth--;
        // A null text with number 5 goes through RoomField.Of(5); any text, or no number, makes a
        // new field.
        return (text, number) is (null, { } small) ? RoomField.Of(small) : new RoomField(text, number);
    }
}
