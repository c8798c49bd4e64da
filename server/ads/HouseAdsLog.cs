/*
 * Declares log messages as partial methods; the logging source generator writes their bodies and
 * matches placeholders to parameters by name.
 */
namespace QuorvelGames.Server;

/// <summary>The lines of the house ads.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(101, LogLevel.Information, "House ads loaded from {Path}")]
    public static partial void HouseAdsLoaded(this ILogger logger, string path);

    [LoggerMessage(102, LogLevel.Warning, "House ads in {Path} are not usable, keeping the previous ones: {Reason}")]
    public static partial void HouseAdsBroken(this ILogger logger, string path, string reason);

    /// <summary>
    /// Written for each event that AdEventCounts refuses, alongside the 429 answer.
    /// </summary>
    [LoggerMessage(103, LogLevel.Warning, "Ad events of new units or creatives are no longer counted: the table is full")]
    public static partial void AdEventsFull(this ILogger logger);
}
