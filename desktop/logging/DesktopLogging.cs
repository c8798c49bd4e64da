using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Desktop;

/// <summary>Log lines go to the console and to <c>tumbrix.log</c> in the profile folder; levels come from the "Logging" settings.</summary>
internal static class DesktopLogging
{
    public const string FileName = "tumbrix.log";

    public static ILoggerFactory Create(IConfiguration config, string profileFolder) =>
        LoggerFactory.Create(builder => builder
            .AddConfiguration(config.GetSection("Logging"))
            .AddSimpleConsole(o =>
            {
                o.SingleLine = true;
                o.TimestampFormat = "HH:mm:ss.fff ";
            })
            .AddProvider(new FileLoggerProvider(Path.Combine(profileFolder, FileName))));
}
