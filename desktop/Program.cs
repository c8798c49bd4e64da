using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using QuorvelGames.Desktop;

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

var profileFolder = ProfileFolder.For(options.Profile);
Directory.CreateDirectory(profileFolder);
using var logging = DesktopLogging.Create(config, profileFolder);
var logger = logging.CreateLogger("Tumbrix");
var game = DemoScene.Create();
try
{
    return options.Headless
        ? HeadlessRun.Run(options, game, logger)
        : new DesktopHost(options, game, logger).Run();
}
catch (Exception e)
{
    logger.Crashed(e);
    return 1;
}
