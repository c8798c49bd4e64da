using System.Net;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Platform;

/// <summary>
/// The house-ad service of the room service: asks it for a creative per ad unit and tells it what
/// was seen, clicked and rewarded. Answers come back on the main thread through <paramref name="post"/>.
/// </summary>
/// <param name="ready">done once the service can answer (the room service inside the app may still be starting)</param>
public sealed class HouseAdService(Uri address, Action<Action> post, ILogger logger, Task? ready = null)
{
    private static readonly TimeSpan answerTime = TimeSpan.FromSeconds(15);

    private readonly Uri _base = new(address.ToString().TrimEnd('/') + "/");

    public void Fetch(string unit, AdFormat format, Action<HouseAdAnswer> done) => _ = FetchAsync(unit, format, done);

    /// <summary>Counted by the service; a report that does not arrive is only logged.</summary>
    public void Report(string unit, AdCreative creative, AdEventKind kind) => _ = ReportAsync(unit, creative, kind);

    private async Task FetchAsync(string unit, AdFormat format, Action<HouseAdAnswer> done)
    {
        HouseAdAnswer answer;
        try
        {
            if (ready != null)
                await ready.ConfigureAwait(false);
            var response = await WebExchange.SendAsync(WebCall.Get(AdAddress(unit, format)), answerTime).ConfigureAwait(false);
            if (response.status == (int)HttpStatusCode.NoContent)
                answer = new HouseAdAnswer(null, null);
            else if (!response.isSuccess)
                answer = new HouseAdAnswer(null, $"HTTP {response.status} {response.reason}");
            else
            {
                var creative = AdCreative.Parse(response.text);
                answer = new HouseAdAnswer(creative, creative == null ? "the answer is not a creative" : null);
            }
        }
        catch (Exception e) when (e is WebFailure or OperationCanceledException)
        {
            answer = new HouseAdAnswer(null, e.Message);
        }
        post(() => done(answer));
    }

    private async Task ReportAsync(string unit, AdCreative creative, AdEventKind kind)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>
        {
            ["unit"] = unit,
            ["creative"] = creative.id,
            ["kind"] = kind.ToString().ToLowerInvariant(),
        });
        try
        {
            if (ready != null)
                await ready.ConfigureAwait(false);
            var response = await WebExchange.SendAsync(WebCall.PostJson(new Uri(_base, "ads/events"), body), answerTime).ConfigureAwait(false);
            if (!response.isSuccess)
                logger.LogDebug("The house-ad service refused a {Kind} report: {Status}", kind, response.status);
        }
        catch (Exception e) when (e is WebFailure or OperationCanceledException)
        {
            logger.LogDebug("A {Kind} report did not reach the house-ad service: {Error}", kind, e.Message);
        }
    }

    // Unit identifiers hold slashes; each part is escaped on its own, so the path keeps them.
    private Uri AdAddress(string unit, AdFormat format)
    {
        var path = string.Join('/', unit.Split('/').Select(Uri.EscapeDataString));
        return new Uri(_base, "ads/" + path + "?format=" + format.ToString().ToLowerInvariant());
    }
}
