using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Desktop;

/// <summary>
/// Log lines go to the console and to the profile's log file. Levels come from the
/// "Logging:LogLevel" settings ("Default" and category prefixes), as in any .NET app. The factory is
/// made without a service container, which would cost the window a visible part of its start.
/// </summary>
internal static class DesktopLogging
{
    public static ILoggerFactory Create(IConfiguration config, string logFile) =>
        new LoggerFactory(
            [LineLoggerProvider.ToConsole(), LineLoggerProvider.ToFile(logFile)],
            Filters(config.GetSection("Logging:LogLevel")));

    internal static LoggerFilterOptions Filters(IConfigurationSection levels)
    {
        var filters = new LoggerFilterOptions { MinLevel = LogLevel.Information };
        foreach (var entry in levels.GetChildren())
        {
            if (!Enum.TryParse<LogLevel>(entry.Value, ignoreCase: true, out var level))
                continue;
            var category = entry.Key.Equals("Default", StringComparison.OrdinalIgnoreCase) ? null : entry.Key;
            filters.Rules.Add(new LoggerFilterRule(null, category, level, null));
        }
        return filters;
    }
}
