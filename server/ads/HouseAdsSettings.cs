using System.Text.Json;

namespace QuorvelGames.Server;

/// <summary>
/// What the operator sets for the house ads: how often a request is filled, how long an answer
/// takes, and the creatives. A creative names the formats it suits; one that names none suits all.
/// </summary>
public sealed class HouseAdsSettings
{
    public double FillRate { get; init; } = 1;

    public int LoadDelayMs { get; init; }

    public IReadOnlyList<HouseAdCreative> Creatives { get; init; } = [];

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Reads an operator's file; throws <see cref="JsonException"/> for one that is not usable.</summary>
    public static HouseAdsSettings Parse(byte[] bytes)
    {
        var settings = JsonSerializer.Deserialize<HouseAdsSettings>(bytes, Json) ?? throw new JsonException("the file holds no settings");
        if (settings.FillRate is < 0 or > 1 || double.IsNaN(settings.FillRate))
        {
            throw new JsonException("fillRate must lie between 0 and 1");
        }

        if (settings.LoadDelayMs is < 0 or > 30_000)
        {
            throw new JsonException("loadDelayMs must lie between 0 and 30000");
        }

        if (settings.Creatives.Any(c => string.IsNullOrWhiteSpace(c.Id)))
        {
            throw new JsonException("every creative needs an id");
        }

        return settings;
    }

    public IReadOnlyList<HouseAdCreative> For(string format) =>
        [.. Creatives.Where(c => c.Formats.Count == 0 || c.Formats.Contains(format, StringComparer.OrdinalIgnoreCase))];
}

/// <summary>One house ad: the game draws it from these fields.</summary>
public sealed class HouseAdCreative
{
    public string Id { get; init; } = "";
    public IReadOnlyList<string> Formats { get; init; } = [];
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    public string Background { get; init; } = "#2F6FE0";
    public string Accent { get; init; } = "#FFC233";
    public string Picture { get; init; } = "logo";
    public int Seconds { get; init; } = 5;
    public double RewardAmount { get; init; } = 10;
    public string RewardType { get; init; } = "coins";
    public long ValueMicros { get; init; }
}
