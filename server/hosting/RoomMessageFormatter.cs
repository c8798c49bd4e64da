using System.Text;
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Internal;

namespace QuorvelGames.Server;

/// <summary>
/// A room message as the contractless resolver writes it, a map of "Type" and "Fields", read
/// without a string of its own for a type a member may send: that type is its constant.
/// </summary>
internal sealed class RoomMessageFormatter : IMessagePackFormatter<RoomMessage?>
{
    public static readonly RoomMessageFormatter Instance = new();

    private static readonly (byte[] Utf8, string Type)[] MemberTypes =
        [.. RoomMessageRules.MemberTypes.Select(type => (Encoding.UTF8.GetBytes(type), type))];

    private static ReadOnlySpan<byte> TypeKey => "Type"u8;

    private static ReadOnlySpan<byte> FieldsKey => "Fields"u8;

    public void Serialize(ref MessagePackWriter writer, RoomMessage? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteMapHeader(2);
        writer.WriteString(TypeKey);
        writer.Write(value.Type);
        writer.WriteString(FieldsKey);
        if (value.Fields is null)
        {
            writer.WriteNil();
            return;
        }

        // By index: a foreach over the list would box its enumerator for every message written.
        writer.WriteArrayHeader(value.Fields.Count);
        for (var i = 0; i < value.Fields.Count; i++)
        {
            RoomFieldFormatter.Instance.Serialize(ref writer, value.Fields[i], options);
        }
    }

    public RoomMessage? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        string? type = null;
        RoomField?[]? fields = null;
        for (var entries = reader.ReadMapHeader(); entries > 0; entries--)
        {
            var key = CodeGenHelpers.ReadStringSpan(ref reader);
            if (key.SequenceEqual(TypeKey))
            {
                type = ReadType(ref reader);
            }
            else if (key.SequenceEqual(FieldsKey))
            {
                fields = ReadFields(ref reader, options);
            }
            else
            {
                reader.Skip();
            }
        }

        reader.Depth--;
        // What is missing stays null, as the contractless resolver leaves it: the hub refuses such a message.
        return new RoomMessage(type!, fields!);
    }

    private static string? ReadType(ref MessagePackReader reader)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var utf8 = CodeGenHelpers.ReadStringSpan(ref reader);
        foreach (var known in MemberTypes)
        {
            if (utf8.SequenceEqual(known.Utf8))
            {
                return known.Type;
            }
        }

        return Encoding.UTF8.GetString(utf8);
    }

    private static RoomField?[]? ReadFields(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        // The reader refuses a count the bytes left cannot hold, so a made-up count allocates nothing.
        var fields = new RoomField?[reader.ReadArrayHeader()];
        for (var i = 0; i < fields.Length; i++)
        {
            fields[i] = RoomFieldFormatter.Instance.Deserialize(ref reader, options);
        }

        reader.Depth--;
        return fields;
    }
}
