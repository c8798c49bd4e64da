/*
 * Runs the home scene with scripted ad networks and a fake clock in place of the real services,
 * and exposes what a test drives or reads. The services are registered while HomeRun is being
 * built, so they are there when the scene starts. After that a test steps the game with Frame and
 * ends it with Dispose.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using QuorvelGames.Platform;
using QuorvelGames.Tests.Home;
using QuorvelGames.Tests.Platform;

namespace QuorvelGames.Tests.Rewards;

/// <summary>The home scene with both ad networks scripted, the remote settings at hand and a wall clock the test sets.</summary>
public sealed class AdsRun : IDisposable
{
    public AdsRun(int coins = 5000, bool initialize = true)
    {
        home = new HomeRun(coins, addServices: e =>
        {
            e.services.Set<IMobileAds>(mobile);
            e.services.Set<IZentroAds>(zentro);
            e.services.Set<TimeProvider>(clock);
        }, logger: log);
        // The game must have set this callback by now, or the call throws.
        if (initialize)
            mobile.initialized!();
    }

    public ScriptedMobileAds mobile { get; } = new();
    public ScriptedZentroAds zentro { get; } = new();
    public FakeTimeProvider clock { get; } = new(new DateTimeOffset(2026, 3, 14, 10, 0, 0, TimeSpan.Zero));
    public RecordingLogger log { get; } = new();
    public HomeRun home { get; }
    public RemoteConfig config => RemoteConfig.instance!;
    public AdsManager ads => AdsManager.Instance!;
    public int coins => home.profile.coins;

    /// <summary>
    /// The newest banner created; throws while there is none.
    /// </summary>
    public ScriptedBanner banner => mobile.banners[^1];
    public ScriptedInterstitial interstitial => mobile.interstitials[^1];
    public ScriptedRewarded rewarded => mobile.rewarded[^1];

    public List<string> infoLines => [.. log.lines.Where(l => l.level == LogLevel.Information).Select(l => l.text)];

    public void Frame() => home.game.host.Step();

    public void Dispose() => home.Dispose();
}
