using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using QuorvelGames;
using QuorvelGames.Desktop;
using QuorvelGames.Platform;

StartupProfile.Start();
GlibcMalloc.FixMmapThreshold();
StartupStages.Ended("runtime");

IConfigurationRoot config;
DesktopOptions options;
try
{
    config = DesktopConfiguration.Build(args);
    options = DesktopOptions.From(config);
}
catch (OptionsException e)
{
    Console.Error.WriteLine($"tumbrix: {e.Message}");
    return 2;
}

if (options.Verify is { } diceLog)
    return DiceLogVerify.Run(diceLog, Console.Out);

StartupStages.Ended("configuration");

ProfilePaths paths;
try
{
    paths = ProfilePaths.Open(options.Profile);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"tumbrix: the profile's data folder cannot be made: {e.Message}");
    return 1;
}

using var logging = DesktopLogging.Create(config, paths.logFile);
var logger = logging.CreateLogger("Tumbrix");
StartupStages.Ended("profile and logging");
if (options.DeliverReminders)
{
    await DesktopReminders.Delivery(paths, logger).DeliverDueAsync(TimeProvider.System);
    return 0;
}
var reminders = DesktopReminders.Scheduler(paths, logger);
var settings = TumbrixGame.Settings(config, options.Server);
// The settings' own room service, never one named by --server. Its data lies beside the profiles,
// in a folder no profile can be named after.
using var rooms = RoomServiceProcess.StartIfAbsent(options.Server == null ? RoomServiceProcess.OwnAddress(settings) : null,
    settings, Path.Combine(Path.GetDirectoryName(paths.folder)!, ".room-service"), logging.CreateLogger<RoomServiceProcess>(),
    options.Headless ? null : StartupStages.firstFrameShown);
StartupStages.Ended("settings and room service check");
int exitCode;
try
{
    var game = TumbrixGame.Create(settings, paths, logger, rooms.started, reminders);
    StartupStages.Ended("game setup");
    exitCode = options.Headless
        ? HeadlessRun.Run(options, game, logger)
        : new DesktopHost(options, game, logger).Run();
}
catch (Exception e)
{
    logger.Crashed(e);
    exitCode = 1;
}
// Only here, after the game's loop on this thread has ended, does the program wait for anything.
await DesktopReminders.FinishAsync(reminders);
return exitCode;
