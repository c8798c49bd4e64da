using Microsoft.Extensions.Configuration;
using QuorvelGames.Desktop;
using QuorvelGames.Platform;

StartupProfile.Start();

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
try
{
    var game = TumbrixGame.Create(TumbrixGame.Settings(config), paths, logger);
    return options.Headless
        ? HeadlessRun.Run(options, game, logger)
        : new DesktopHost(options, game, logger).Run();
}
catch (Exception e)
{
    logger.Crashed(e);
    return 1;
}
