using System.Text.Json;

namespace QuorvelGames;

/// <summary>
/// Reads a JSON object into its named values as text: strings unquoted, other values (numbers,
/// truth values, nested objects) as their JSON text.
/// </summary>
public static class JsonObjectReader
{
    /// <exception cref="FormatException">The text is not a JSON object.</exception>
    public static Dictionary<string, string> Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("expected a JSON object, got " + document.RootElement.ValueKind);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
            return values;
        }
        catch (JsonException e)
        {
            throw new FormatException("not valid JSON: " + e.Message, e);
        }
    }
}
