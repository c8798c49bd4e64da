/*
 * Follows a reminder from the moment the game loses focus until the player returns. Losing focus
 * makes the scheduler write the reminder to the profile's file and arm a timer through stubbed
 * systemd commands. The test then plays the timer's part and runs the app as a separate process,
 * which reads that same file and notifies over a private bus. Regaining focus clears the file,
 * closes the notification and stops the timer. Scheduling runs in the background, so each check
 * first awaits scheduler.idle.
 */
using Microsoft.Extensions.Time.Testing;
using QuorvelGames.Platform;
using QuorvelGames.Tests.Platform;

namespace QuorvelGames.Desktop.Tests;

/// <summary>
/// Daily reminders on the desktop: kept in the profile's folder, a user timer armed for them, shown
/// through a notification service on a private session bus by the app's own delivery, and all of it
/// undone when the player comes back.
/// </summary>
public sealed class ReminderTests : IDisposable
{
    private const string Profile = "player";

    private readonly AppProcess _app = new();
    private readonly RecordingLogger _log = new();
    /// <summary>
    /// Opened under the app's own data home, so that this process and the delivery process work on
    /// the same reminders file and icons.
    /// </summary>
    private readonly ProfilePaths _paths;

    public ReminderTests() => _paths = ProfilePaths.Open(Profile, _app.dataHome, _app.dataHome);

    [Fact]
    public async Task Leaving_arms_a_timer_whose_delivery_shows_the_reminder_over_DBus_and_returning_undoes_it()
    {
        using var bus = new PrivateSessionBus();
        using var service = await NotificationServiceStandIn.StartAsync(bus.address);
        using var timers = new StubTimers();
        var scheduler = Scheduler(timers, bus.address);
        // The player left a day and a minute ago, so the reminder is due now.
        var leftAt = DateTimeOffset.UtcNow - TimeSpan.FromDays(1) - TimeSpan.FromMinutes(1);
        // Only the game runs on this past time. The delivery process uses the machine's clock, so
        // a reminder set for one day after leaving is already a minute overdue for it.
        var host = StartGame(scheduler, leftAt);

        host.engine.SetFocus(false);
        await scheduler.idle;

        var pending = Assert.Single(ReadFile().reminders);
        Assert.Equal(leftAt.LocalDateTime.AddDays(1), pending.fireTime);
        Assert.Equal($"tumbrix-reminder-{Profile}-{pending.id}", pending.timerUnit);
        var arm = Assert.Single(timers.calls);
        Assert.Equal("systemd-run", arm[0]);
        Assert.Contains("--user", arm);
        Assert.Contains("--unit=" + pending.timerUnit, arm);
        // The quoted parts of the format are literal text: a fire time of 18:05:09 gives "*-*-*
        // 18:05:09", which means daily at that time.
        Assert.Contains("--on-calendar=" + pending.fireTime.ToString("'*-*-* 'HH':'mm':'ss"), arm);
        // Everything after "--" is the command the timer runs, and it must name the profile for
        // the delivery to find its file.
        Assert.Equal(["--", "tumbrix", ReminderDelivery.Flag, "--profile", Profile], arm[^5..]);

        // What the timer starts at the fire time: the app's own delivery, as a process of its own.
        var delivery = await _app.RunAsync([ReminderDelivery.Flag, "--profile", Profile],
            environment: new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.address });

        Assert.True(delivery.exitCode == 0, delivery.ToString());
        var shown = Assert.Single(service.shown);
        Assert.Equal(("Tumbrix", "Tumbrix", pending.text), (shown.appName, shown.summary, shown.body));
        Assert.Equal(Path.Combine(_paths.folder, "icon_0.png"), shown.appIcon);
        Assert.Equal(Path.Combine(_paths.folder, "icon_1.png"), shown.hints["image-path"].GetString());
        foreach (var icon in new[] { "icon_0.png", "icon_1.png" })
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(Path.Combine(_paths.folder, icon))[..4]);
        // Delivery keeps the reminder and moves it on by a day, to match the daily timer. It also
        // stores the notification's id, which the game needs later to close it.
        var delivered = Assert.Single(ReadFile().reminders);
        Assert.Equal(pending.fireTime.AddDays(1), delivered.fireTime);
        Assert.Equal([shown.id], delivered.shownIds);

        host.engine.SetFocus(true);
        await scheduler.idle;

        Assert.Empty(ReadFile().reminders);
        Assert.Equal([shown.id], service.closed);
        Assert.Equal(["systemctl", "--user", "stop", pending.timerUnit + ".timer"], timers.calls[^1]);
    }

    [Fact]
    public async Task Without_a_user_systemd_or_a_session_bus_one_line_says_so_and_the_reminders_stay()
    {
        // The stubbed commands exit with 1, as if there were no user systemd.
        using var timers = new StubTimers(exitCode: 1);
        // No socket exists at this path, so connecting to the bus fails.
        var scheduler = Scheduler(timers, "unix:path=" + Path.Combine(_app.dataHome, "no-bus"));
        var host = StartGame(scheduler, DateTimeOffset.UtcNow - TimeSpan.FromDays(2));

        // Leaves three times, with a return between, and ends out of focus so that a reminder is
        // still pending. The checks below expect one log line and one command in all, so a failed
        // arming must not be tried again at the next departure.
        for (var i = 0; i < 3; i++)
        {
            host.engine.SetFocus(false);
            host.engine.SetFocus(true);
            host.engine.SetFocus(false);
        }
        await scheduler.idle;
        var shown = await scheduler.delivery.DeliverDueAsync(TimeProvider.System);

        Assert.Single(_log.lines, l => l.text.StartsWith("Reminders: no user systemd here", StringComparison.Ordinal));
        Assert.Single(_log.lines, l => l.text.StartsWith("Reminders: no desktop session bus", StringComparison.Ordinal));
        Assert.Equal(0, shown);
        var pending = Assert.Single(ReadFile().reminders);
        // With no unit recorded there is no timer to stop, which is also why the returns in the
        // loop added no systemctl call.
        Assert.Null(pending.timerUnit);
        Assert.Single(timers.calls);
    }

    /// <summary>
    /// A repeat of one day fits a daily time, so the date is left open. Half a day does not, so the
    /// calendar names the full date of the first firing. The 700 milliseconds are dropped in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(1.0, "*-*-* 18:00:00")]
    [InlineData(0.5, "2026-12-24 18:00:00")]
    public void The_timer_fires_daily_at_the_time_of_day_or_first_at_the_fire_time(double repeatDays, string calendar) =>
        Assert.Equal(calendar, UserTimers.Calendar(new DateTime(2026, 12, 24, 18, 0, 0, 700), TimeSpan.FromDays(repeatDays)));

    private DesktopReminderScheduler Scheduler(StubTimers timers, string busAddress)
    {
        var file = new PendingReminderFile(_paths.remindersFile, _log);
        var delivery = new ReminderDelivery(Profile, file, new ReminderIcons(_paths.folder, _log),
            ["tumbrix", ReminderDelivery.Flag, "--profile", Profile], new Dictionary<string, string>(), busAddress, _log);
        // The stub's commands take the place of systemd-run and systemctl, so no test arms a real
        // timer for the user.
        return new DesktopReminderScheduler(delivery, new UserTimers(timers.systemdRun, timers.systemctl), _log);
    }

    /// <summary>The game as the desktop sets it up, headless, on the sign-in scene, with the wall clock at <paramref name="now"/>.</summary>
    private HeadlessHost StartGame(DesktopReminderScheduler scheduler, DateTimeOffset now)
    {
        var settings = new GameSettings { serverUrl = "http://127.0.0.1:9", probeUrl = "http://127.0.0.1:9/probe" };
        var game = TumbrixGame.Create(settings, _paths, _log, Task.CompletedTask, scheduler);
        var host = new HeadlessHost(game.Scenes, _log);
        var clock = new FakeTimeProvider(now);
        // A FakeTimeProvider is in UTC unless told otherwise, while the fire time is compared with
        // the machine's local time.
        clock.SetLocalTimeZone(TimeZoneInfo.Local);
        // Set before the game starts, so that its start already sees the fake time.
        host.engine.services.Set<TimeProvider>(clock);
        game.Start(host.engine);
        host.RunUntil(() => host.engine.activeScene.name == "Login" && !host.engine.isLoadingScene, "the sign-in scene");
        host.Step();
        return host;
    }

    /// <summary>
    /// Opens the file anew for each read, because the delivery process may have changed it since.
    /// </summary>
    private PendingReminderFile.Content ReadFile() => new PendingReminderFile(_paths.remindersFile, _log).Read();

    public void Dispose() => _app.Dispose();
}
