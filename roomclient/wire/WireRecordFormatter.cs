using MessagePack;
using MessagePack.Formatters;

namespace QuorvelGames.RoomClient;

/// <summary>
/// A wire record as a map from its property names to their values, in the order the record declares
/// them. Reading takes the keys in any order, skips keys it does not know and leaves missing ones at
/// their defaults, as the service's by-name mapping does.
/// </summary>
/// <typeparam name="TFields">The record's values while they are read, before the record is made from them.</typeparam>
internal abstract class WireRecordFormatter<T, TFields> : IMessagePackFormatter<T?>
    where T : class
    where TFields : struct
{
    protected abstract int FieldCount { get; }

    public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteMapHeader(FieldCount);
        WriteFields(ref writer, value, options);
    }

    public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
            return null;
        var count = reader.ReadMapHeader();
        options.Security.DepthStep(ref reader);
        try
        {
            var fields = default(TFields);
            for (var i = 0; i < count; i++)
            {
                if (!ReadField(reader.ReadString(), ref reader, options, ref fields))
                    reader.Skip();
            }

            return Make(fields);
        }
        finally
        {
            reader.Depth--;
        }
    }

    /// <summary>Writes each property's name and value, <see cref="FieldCount"/> of them.</summary>
    protected abstract void WriteFields(ref MessagePackWriter writer, T value, MessagePackSerializerOptions options);

    /// <summary>Reads the value of the property named <paramref name="key"/> into <paramref name="fields"/>; false for a key the record does not have.</summary>
    protected abstract bool ReadField(string? key, ref MessagePackReader reader, MessagePackSerializerOptions options, ref TFields fields);

    protected abstract T Make(TFields fields);
}
