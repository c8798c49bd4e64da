using System.Globalization;
using System.Text.Json;

namespace QuorvelGames.Platform;

/// <summary>
/// One house ad as the service describes it: texts, colours and the kind of picture the game draws
/// for it. Nothing of it is run or downloaded; each field is checked and cut to size, so whatever
/// the service sends, the ad only ever shows short texts and the game's own pictures.
/// </summary>
public sealed record AdCreative(string id, string title, string text, Color background, Color accent, string picture,
    int seconds, double rewardAmount, string rewardType, long valueMicros)
{
    public const int maxTitle = 40;
    public const int maxText = 120;

    private static readonly Color defaultBackground = Color.FromRgb(0x2F6FE0);
    private static readonly Color defaultAccent = Color.FromRgb(0xFFC233);

    /// <summary>Reads the service's answer; null when it is not a creative.</summary>
    public static AdCreative? Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return null;
            return new AdCreative(
                Cut(Text(root, "id"), 64),
                Cut(Text(root, "title"), maxTitle),
                Cut(Text(root, "text"), maxText),
                ParseColor(Text(root, "background")) ?? defaultBackground,
                ParseColor(Text(root, "accent")) ?? defaultAccent,
                Cut(Text(root, "picture"), 32),
                (int)Math.Clamp(Number(root, "seconds", 5), 1, 60),
                Math.Clamp(Number(root, "rewardAmount", 10), 0, 1_000_000),
                Cut(Text(root, "rewardType"), 32) is { Length: > 0 } type ? type : "coins",
                (long)Math.Clamp(Number(root, "valueMicros", 0), 0, 1e12));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>"#RRGGBB"; anything else is no colour.</summary>
    public static Color? ParseColor(string text) =>
        text.Length == 7 && text[0] == '#' && int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)
            ? Color.FromRgb(rgb)
            : null;

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    private static double Number(JsonElement root, string name, double fallback) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number)
            ? number
            : fallback;

    // Control characters would draw as boxes or break lines the layout does not expect.
    private static string Cut(string text, int max)
    {
        var clean = new string([.. text.Where(c => !char.IsControl(c))]);
        return clean.Length <= max ? clean : clean[..max];
    }
}
