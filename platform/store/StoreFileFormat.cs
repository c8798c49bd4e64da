using System.Text.Json;

namespace QuorvelGames.Platform;

/// <summary>
/// The store's file: one JSON object whose members are the keys, an integer value written as a JSON
/// number and a text value as a JSON string, so the type of each value survives the round trip.
/// </summary>
internal static class StoreFileFormat
{
    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                if (value is int number)
                    json.WriteNumber(key, number);
                else
                    json.WriteString(key, (string)value);
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <exception cref="InvalidDataException">the bytes are not a file this store wrote</exception>
    public static Dictionary<string, object> Read(byte[] content)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(content);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not JSON: {e.Message}", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"expected a JSON object, found {document.RootElement.ValueKind}");
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString()!,
                    JsonValueKind.Number when member.Value.TryGetInt32(out var number) => number,
                    _ => throw new InvalidDataException($"key '{member.Name}' holds {member.Value.ValueKind}, not an integer or text"),
                };
            return values;
        }
    }
}
