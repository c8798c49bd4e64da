using System.Text.Json;

namespace QuorvelGames.Server;

/// <summary>
/// The house ads that fill the game's two ad networks: GET /ads/{unit}?format=F answers a creative
/// or 204 (no fill); POST /ads/events counts what was seen, clicked and rewarded, and GET /ads/events
/// shows the counts to the operator.
/// </summary>
public static class HouseAdEndpoints
{
    private const int MaxField = 200;
    private static readonly string[] Formats = ["banner", "interstitial", "rewarded", "appopen", "video"];
    private static int _rotation = -1;

    public static void MapHouseAds(this WebApplication app)
    {
        app.MapGet("/ads/events", (AdEventCounts counts) => Results.Json(counts.Snapshot()));
        app.MapPost("/ads/events", Record);
        app.MapGet("/ads/{**unit}", Serve);
    }

    private static async Task<IResult> Serve(string unit, string? format, HouseAdsFile file, CancellationToken cancel)
    {
        if (unit.Length is 0 or > MaxField || format is null || !Formats.Contains(format, StringComparer.OrdinalIgnoreCase))
        {
            return Results.BadRequest();
        }

        var settings = file.Read();
        if (settings.LoadDelayMs > 0)
        {
            await Task.Delay(settings.LoadDelayMs, cancel);
        }

        var fitting = settings.For(format);
        if (fitting.Count == 0 || Random.Shared.NextDouble() >= settings.FillRate)
        {
            return Results.NoContent();
        }

        // Each request gets the next creative in turn, so a player sees them all.
        var creative = fitting[(int)((uint)Interlocked.Increment(ref _rotation) % (uint)fitting.Count)];
        return Results.Json(creative, JsonOptions);
    }

    private static async Task<IResult> Record(HttpRequest request, AdEventCounts counts, ILoggerFactory loggers)
    {
        AdEventReport? report;
        try
        {
            report = await JsonSerializer.DeserializeAsync<AdEventReport>(request.Body, JsonOptions, request.HttpContext.RequestAborted);
        }
        catch (JsonException)
        {
            return Results.BadRequest();
        }

        if (report is not { Unit.Length: > 0 and <= MaxField, Creative.Length: > 0 and <= MaxField } || !AdEventCounts.Kinds.Contains(report.Kind ?? ""))
        {
            return Results.BadRequest();
        }

        if (!counts.Count(report.Unit, report.Creative, report.Kind!))
        {
            loggers.CreateLogger(typeof(HouseAdEndpoints)).AdEventsFull();
            return Results.StatusCode(StatusCodes.Status429TooManyRequests);
        }

        return Results.NoContent();
    }

    private static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerDefaults.Web);

    private sealed record AdEventReport(string? Unit, string? Creative, string? Kind);
}
