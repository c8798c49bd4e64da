using System.Text.Json;
using System.Text.RegularExpressions;
using QuorvelGames.Server;

namespace QuorvelGames.Desktop.Tests;

/// <summary>A room service with its house ads on the app's own free port, for runs that earn coins outside a match.</summary>
public sealed class HouseAdsService : IAsyncDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tumbrix-rooms-").FullName;
    private RunningRoomService? _service;

    public async Task StartAsync(Uri address) => _service = await RoomService.StartAsync(new RoomServiceOptions
    {
        Url = address.ToString().TrimEnd('/'),
        GameId = "tumbrix",
        Password = "58207413",
        DataDirectory = _folder,
        Accounts = new AccountOptions { HashIterations = 1000 },
    });

    public async ValueTask DisposeAsync()
    {
        if (_service != null)
            await _service.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The accounts database may still be closing; the folder is a temporary one.
        }
    }
}

/// <summary>Autoplay of a rewarded video and of the daily wheel, as a player would press them, headless and in a window.</summary>
public static class RewardsAutoplay
{
    public static readonly Regex coinsLine = new("^coins: ([0-9]+)$", RegexOptions.Multiline);
    public static readonly Regex wheelLine = new("^wheel: (100|150|250|300|500|1000|2000|5000)$", RegexOptions.Multiline);
    public static readonly Regex lockedLine = new("^wheel: locked 23:5[0-9]:[0-5][0-9]$", RegexOptions.Multiline);

    /// <summary>A new guest at 0 coins: a video pays 1000, which opens a match; one spin pays its sector, the next is locked.</summary>
    /// <param name="host">the host's own options (none for the window)</param>
    public static async Task EarnAndSpendAsync(AppProcess app, string[] host, string? display = null)
    {
        await using var service = new HouseAdsService();
        await service.StartAsync(app.serverAddress);

        var video = await app.RunAsync([.. host, "--autoplay", "video", "--Game:defaultCoins", "0"], display);
        Assert.True(video.exitCode == 0, video.ToString());
        Assert.Equal("1000", coinsLine.Match(video.output).Groups[1].Value);

        // The match need not end: that it opened is in the profile, with the fee taken.
        var match = await app.RunAsync([.. host, "--autoplay", "computer", "--frames", "900"], display);
        using (var store = JsonDocument.Parse(await File.ReadAllTextAsync(Path.Combine(app.ProfileFolder("default"), "store.json"))))
            Assert.True(store.RootElement.GetProperty("totalplayed").GetInt32() == 1, match.ToString());

        var spin = await app.RunAsync([.. host, "--autoplay", "wheel"], display);
        Assert.True(spin.exitCode == 0 && wheelLine.IsMatch(spin.output), spin.ToString());

        var again = await app.RunAsync([.. host, "--autoplay", "wheel"], display);
        Assert.True(again.exitCode == 0 && lockedLine.IsMatch(again.output), again.ToString());
    }
}

public sealed class HeadlessRewardsTests : IDisposable
{
    private readonly AppProcess _app = new();

    [Fact]
    public Task Headless_a_video_pays_1000_that_opens_a_match_and_the_wheel_spins_once_a_day() =>
        RewardsAutoplay.EarnAndSpendAsync(_app, ["--headless"]);

    public void Dispose() => _app.Dispose();
}

[Collection(WindowCollection.Name)]
public sealed class WindowRewardsTests(XvfbDisplay x) : IDisposable
{
    private readonly AppProcess _app = new();

    [Fact]
    public Task In_the_window_a_video_pays_1000_that_opens_a_match_and_the_wheel_spins_once_a_day() =>
        RewardsAutoplay.EarnAndSpendAsync(_app, [], x.display);

    public void Dispose() => _app.Dispose();
}
