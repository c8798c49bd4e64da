/*
 * Writes and reads the nullable numbers, text maps and lists that the record formatters share.
 * Each Write turns null into nil, and the matching reader checks for nil first, so null survives a
 * round trip. The two container readers also take one depth step each, released in a finally
 * block, so that nesting counts against the limit in the options.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QuorvelGames.RoomClient;

/// <summary>The values inside wire records that are not records: optional numbers, text maps and lists, each as MessagePack's own formatters write them.</summary>
internal static class WireValues
{
    public static void Write(ref MessagePackWriter writer, int? number)
    {
        if (number is { } value)
            writer.Write(value);
        else
            writer.WriteNil();
    }

    /// <summary>
    /// TryReadNil consumes the token only when it is nil, so otherwise the number is still there
    /// for ReadInt32, which throws if it does not fit an int.
    /// </summary>
    public static int? ReadNumber(ref MessagePackReader reader) => reader.TryReadNil() ? null : reader.ReadInt32();

    public static void Write(ref MessagePackWriter writer, IReadOnlyDictionary<string, string>? texts)
    {
        if (texts is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteMapHeader(texts.Count);
        foreach (var (key, value) in texts)
        {
            writer.Write(key);
            writer.Write(value);
        }
    }

    public static Dictionary<string, string>? ReadTexts(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
            return null;
        var count = reader.ReadMapHeader();
        // Stands before the try because it throws without raising Depth when the limit is reached,
        // and the finally must then not lower it.
        options.Security.DepthStep(ref reader);
        try
        {
            // The comparer comes from the security options and stays with the returned dictionary.
            var texts = new Dictionary<string, string>(options.Security.GetEqualityComparer<string>());
            for (var i = 0; i < count; i++)
            {
                var key = reader.ReadString() ?? throw new MessagePackSerializationException("A text map holds a nil key.");
                // Add throws on a repeated key, unlike the record maps, where the later value
                // wins.
                texts.Add(key, reader.ReadString()!);
            }

            return texts;
        }
        finally
        {
            reader.Depth--;
        }
    }

    public static void Write<T>(ref MessagePackWriter writer, IReadOnlyList<T>? items, IMessagePackFormatter<T> item, MessagePackSerializerOptions options)
    {
        if (items is null)
        {
            writer.WriteNil();
            return;
        }

        // The header fixes the element count, so the list must not change until the loop is done.
        writer.WriteArrayHeader(items.Count);
        for (var i = 0; i < items.Count; i++)
            item.Serialize(ref writer, items[i], options);
    }

    public static T[]? ReadList<T>(ref MessagePackReader reader, IMessagePackFormatter<T> item, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
            return null;
        var count = reader.ReadArrayHeader();
        options.Security.DepthStep(ref reader);
        try
        {
            var items = new T[count];
            for (var i = 0; i < count; i++)
                items[i] = item.Deserialize(ref reader, options);
            return items;
        }
        finally
        {
            // Also runs when an element fails to read, so the depth is back at the caller's level
            // either way.
            reader.Depth--;
        }
    }
}
