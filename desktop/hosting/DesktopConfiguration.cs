using System.Collections;
using Microsoft.Extensions.Configuration;

namespace QuorvelGames.Desktop;

/// <summary>
/// Settings in rising precedence: appsettings.json beside the executable, environment variables
/// prefixed <c>TUMBRIX_</c> (sections joined by <c>__</c>), then the command line.
/// </summary>
internal static class DesktopConfiguration
{
    public const string EnvironmentPrefix = "TUMBRIX_";

    /// <summary>Switches that may stand alone on the command line, with the value they mean then.</summary>
    private static readonly Dictionary<string, string> flags = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--headless"] = "true",
        ["--autoplay"] = "computer",
        ["--deliver-reminders"] = "true",
    };

    public static IConfigurationRoot Build(string[] args) => Build(args, Environment.GetEnvironmentVariables());

    /// <param name="environment">the variables to read instead of this process's own</param>
    public static IConfigurationRoot Build(string[] args, IDictionary environment)
    {
        try
        {
            return new ConfigurationBuilder()
                .SetBasePath(AppContext.BaseDirectory)
                .AddJsonFile("appsettings.json", optional: true)
                .AddInMemoryCollection(Prefixed(environment))
                .AddCommandLine(ExpandFlags(args))
                .Build();
        }
        catch (FormatException e)
        {
            throw new OptionsException($"the command line could not be read: {e.Message}");
        }
    }

    /// <summary>The variables named with the prefix, as settings keys: <c>TUMBRIX_Game__defaultCoins</c> is <c>Game:defaultCoins</c>.</summary>
    private static IEnumerable<KeyValuePair<string, string?>> Prefixed(IDictionary environment)
    {
        foreach (DictionaryEntry entry in environment)
            if (entry.Key is string name && name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
                yield return new(name[EnvironmentPrefix.Length..].Replace("__", ConfigurationPath.KeyDelimiter, StringComparison.Ordinal), entry.Value as string);
    }

    /// <summary>
    /// The command-line reader takes the next word as a key's value, so a bare <c>--headless</c> before
    /// <c>--frames 300</c> would swallow <c>--frames</c>: a flag without a value becomes <c>--headless=true</c>
    /// (and a bare <c>--autoplay</c> plays against the computer).
    /// </summary>
    internal static string[] ExpandFlags(string[] args)
    {
        var expanded = new List<string>(args.Length);
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            var next = i + 1 < args.Length ? args[i + 1] : null;
            var nextIsValue = next is not null && !next.StartsWith("--", StringComparison.Ordinal);
            if (flags.TryGetValue(arg, out var alone) && !nextIsValue)
                expanded.Add(arg + "=" + alone);
            else
                expanded.Add(arg);
        }
        return [.. expanded];
    }
}
