using System.Text.Json;

namespace QuorvelGames.Platform;

/// <summary>
/// Fetched settings, read by key with a default. A key that is absent, or whose value is not of the
/// kind asked for, gives the default.
/// </summary>
public sealed class RuntimeConfig
{
    private readonly JsonElement _root;

    private RuntimeConfig(JsonElement root) => _root = root;

    public static RuntimeConfig Empty { get; } = new(default);

    /// <summary>The settings of a JSON object; null when the text is not one.</summary>
    public static RuntimeConfig? Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object ? new RuntimeConfig(document.RootElement.Clone()) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public bool HasKey(string key) => TryGet(key, out _);

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        TryGet(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)
            ? number
            : defaultValue;

    /// <summary>An object or array as its JSON text, a string as itself (JSON kept in a text value).</summary>
    public string GetJson(string key, string defaultValue = "{}")
    {
        if (!TryGet(key, out var value))
            return defaultValue;
        return value.ValueKind switch
        {
            JsonValueKind.Object or JsonValueKind.Array => value.GetRawText(),
            JsonValueKind.String => value.GetString()!,
            _ => defaultValue,
        };
    }

    private bool TryGet(string key, out JsonElement value)
    {
        value = default;
        return _root.ValueKind == JsonValueKind.Object && _root.TryGetProperty(key, out value);
    }
}
