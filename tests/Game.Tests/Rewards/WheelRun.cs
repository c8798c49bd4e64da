/*
 * Opens the home scene for a test, taps through to the daily spin panel and exposes the wheel's
 * visible state. The wall clock is a fake that moves when told to, while the game's own time
 * advances through the host, so Pass has to move both.
 */
using Microsoft.Extensions.Time.Testing;
using QuorvelGames.Platform;
using QuorvelGames.Tests.Home;
using QuorvelGames.Tests.Platform;

namespace QuorvelGames.Tests.Rewards;

/// <summary>The home scene with its daily spin panel open, on a wall clock the test sets.</summary>
public sealed class WheelRun : IDisposable
{
    public WheelRun(DateTimeOffset now, string? lastTurnTime = null)
    {
        // Must exist before HomeRun is built, because the addServices callback reads it to
        // register the game's TimeProvider.
        clock = new FakeTimeProvider(now);
        home = new HomeRun(seedStore: s =>
        {
            if (lastTurnTime != null)
                s.SetString(FortuneWheelManager.LAST_TURN_TIME, lastTurnTime);
        }, addServices: e => e.services.Set<TimeProvider>(clock), logger: log);
        home.Tap("BottomBar/DailySpin");
        home.game.host.Step();
    }

    public FakeTimeProvider clock { get; }
    public RecordingLogger log { get; } = new();
    public HomeRun home { get; }
    public FortuneWheelManager wheel => home.home.dailySpin!.GetComponent<FortuneWheelManager>()!;
    public bool spinEnabled => wheel.Spin!.interactable;
    public string timeText => wheel.time!.text;
    /// <summary>
    /// Null when the key is missing, which keeps "never spun" apart from a stored empty text.
    /// </summary>
    public string? stored => home.game.store.HasKey(FortuneWheelManager.LAST_TURN_TIME) ? home.game.store.GetString(FortuneWheelManager.LAST_TURN_TIME) : null;

    public string TextOf(string path) => home.TextAt("DailySpin/Window/" + path);

    /// <summary>Moves the wall clock and lets the wheel's once-a-second check see it.</summary>
    public void Pass(TimeSpan wall)
    {
        clock.Advance(wall);
        // Slightly more than one second, so a once-a-second check falls due within the run.
        home.game.host.RunSeconds(1.02f);
    }

    public void Dispose() => home.Dispose();
}
