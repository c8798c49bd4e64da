/*
 * Checks the service's own ad source: choosing a creative for a unit, reloading the operator's
 * file, and counting reported events. The tests drive it over HTTP and change house-ads.json in
 * the data directory between requests, relying on an edit being seen by the next one. Each starts
 * a fresh service, so files and counts do not carry over.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace QuorvelGames.Server.Tests;

public sealed class HouseAdTests
{
    /// <summary>
    /// Serves rewarded and video but not banner, which gives the tests both a match and a miss. The
    /// fill rate of 1 makes a match certain, so results do not depend on chance.
    /// </summary>
    private const string OneCreative = """
        { "fillRate": 1, "loadDelayMs": 0, "creatives": [
          { "id": "spin", "formats": ["rewarded", "video"], "title": "Spin the wheel", "text": "Daily coins", "background": "#112233", "picture": "wheel", "seconds": 3 } ] }
        """;

    [Fact]
    public async Task A_unit_is_filled_with_a_creative_of_its_format_and_gets_no_fill_for_others_or_at_fill_rate_0()
    {
        await using var service = await TestService.StartAsync();
        using var http = new HttpClient { BaseAddress = service.Address };
        var file = Path.Combine(service.DataDirectory, "house-ads.json");

        // Asked before any file is written by the test, so the answer comes from the defaults.
        using (var defaults = JsonDocument.Parse(await http.GetStringAsync("/ads/ca-app-pub-1234567890123456/1234567890?format=banner")))
        {
            Assert.False(string.IsNullOrEmpty(defaults.RootElement.GetProperty("title").GetString()));
            Assert.True(File.Exists(file), "the defaults are written out for the operator to edit");
        }

        await File.WriteAllTextAsync(file, OneCreative);
        using (var creative = JsonDocument.Parse(await http.GetStringAsync("/ads/Android_Rewarded?format=video")))
        {
            Assert.Equal("spin", creative.RootElement.GetProperty("id").GetString());
            Assert.Equal("#112233", creative.RootElement.GetProperty("background").GetString());
            Assert.Equal(3, creative.RootElement.GetProperty("seconds").GetInt32());
        }
        // A known format without a creative is an empty answer, 204, whereas an unknown format
        // such as poster is the caller's error, 400.
        Assert.Equal(HttpStatusCode.NoContent, (await http.GetAsync("/ads/top-banner?format=banner")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync("/ads/top-banner?format=poster")).StatusCode);

        // Relies on the exact spelling and spacing in OneCreative: if that text changes, Replace
        // finds nothing and the ad is still filled. The unit and format are the ones that got
        // "spin" above, so the fill rate alone explains the empty answer.
        await File.WriteAllTextAsync(file, OneCreative.Replace("\"fillRate\": 1", "\"fillRate\": 0", StringComparison.Ordinal));
        Assert.Equal(HttpStatusCode.NoContent, (await http.GetAsync("/ads/Android_Rewarded?format=video")).StatusCode);
    }

    /// <summary>
    /// Three ways to be unusable: JSON that is cut off, a fill rate of 7, and a creative without an
    /// id. The last two parse, so the values have to be checked as well as the syntax.
    /// </summary>
    [Theory]
    [InlineData("""{ "fillRate": 1, "creatives": [ """)]
    [InlineData("""{ "fillRate": 7 }""")]
    [InlineData("""{ "creatives": [ { "title": "no id" } ] }""")]
    public async Task An_operator_file_that_is_not_usable_keeps_the_last_good_one_and_is_logged(string broken)
    {
        await using var service = await TestService.StartAsync();
        using var http = new HttpClient { BaseAddress = service.Address };
        var file = Path.Combine(service.DataDirectory, "house-ads.json");
        await File.WriteAllTextAsync(file, OneCreative);
        // This request makes sure the good file is in use before it is overwritten; otherwise
        // there might be no "spin" to fall back on.
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/ads/Android_Rewarded?format=rewarded")).StatusCode);

        await File.WriteAllTextAsync(file, broken);

        using var creative = JsonDocument.Parse(await http.GetStringAsync("/ads/Android_Rewarded?format=rewarded"));
        Assert.Equal("spin", creative.RootElement.GetProperty("id").GetString());
        Assert.True(service.Log.Contains("House ads in"), "the broken edit is logged");
    }

    [Fact]
    public async Task Impressions_clicks_and_rewards_are_counted_per_unit_and_creative_and_bad_reports_refused()
    {
        await using var service = await TestService.StartAsync();
        using var http = new HttpClient { BaseAddress = service.Address };

        // Impression is reported twice and the others once, so the totals of 2, 1 and 1 show that
        // reports add up and that kinds are kept apart.
        foreach (var kind in new[] { "impression", "impression", "click", "reward" })
            Assert.Equal(HttpStatusCode.NoContent, (await http.PostAsJsonAsync("/ads/events", new { unit = "Android_Rewarded", creative = "spin", kind })).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await http.PostAsJsonAsync("/ads/events", new { unit = "Android_Rewarded", creative = "spin", kind = "purchase" })).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await http.PostAsync("/ads/events", new StringContent("{ not json", System.Text.Encoding.UTF8, "application/json"))).StatusCode);

        using var counts = JsonDocument.Parse(await http.GetStringAsync("/ads/events"));
        var spin = counts.RootElement.GetProperty("Android_Rewarded").GetProperty("spin");
        Assert.Equal(2, spin.GetProperty("impression").GetInt64());
        Assert.Equal(1, spin.GetProperty("click").GetInt64());
        Assert.Equal(1, spin.GetProperty("reward").GetInt64());
        // The refused report must not leave an entry behind, not even one with a count of zero.
        Assert.False(spin.TryGetProperty("purchase", out _));
    }
}
