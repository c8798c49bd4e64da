/*
 * Declares the host's log messages as extension methods on ILogger, with bodies the logging source
 * generator writes from the attributes. A call first asks whether its level is enabled, so a
 * disabled message is never formatted. Placeholders are matched to parameters by name, ignoring
 * case, so renaming one means renaming the other.
 */
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Desktop;

/// <summary>The desktop host's log lines, in one place.</summary>
internal static partial class DesktopLog
{
    /// <summary>
    /// The error has no placeholder: the generator hands an Exception parameter to the logger as
    /// the entry's exception, and LineLoggerProvider prints it below the message.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Critical, Message = "Tumbrix stopped on an unexpected error")]
    public static partial void Crashed(this ILogger logger, Exception error);

    [LoggerMessage(Level = LogLevel.Critical, Message = "The window could not be opened; is there a display? ('--headless' runs without one)")]
    public static partial void NoWindow(this ILogger logger);

    [LoggerMessage(Level = LogLevel.Critical, Message = "The window could not be made: {Reason}")]
    public static partial void WindowNotMade(this ILogger logger, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Font {Path} could not be loaded; using the built-in font")]
    public static partial void FontNotLoaded(this ILogger logger, string path);

    [LoggerMessage(Level = LogLevel.Warning, Message = "No sans-serif font found through fontconfig ({Reason}); using the built-in font")]
    public static partial void NoSystemFont(this ILogger logger, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The window's mouse-button events could not be followed; a click shorter than a frame may be missed")]
    public static partial void NoButtonEvents(this ILogger logger);

    [LoggerMessage(Level = LogLevel.Warning, Message = "No sound device could be opened; the game runs silent")]
    public static partial void Silent(this ILogger logger);

    [LoggerMessage(Level = LogLevel.Information, Message = "Screenshot written to {Path}")]
    public static partial void ScreenshotWritten(this ILogger logger, string path);

    /// <summary>
    /// Takes the reason as text, not as an exception, so the entry stays free of a stack trace.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "The screenshot could not be written to {Path}: {Reason}")]
    public static partial void ScreenshotFailed(this ILogger logger, string path, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "A headless run draws nothing, so no screenshot is written")]
    public static partial void NoHeadlessScreenshot(this ILogger logger);

    /// <summary>
    /// With 600 and Menu the line reads: Headless run ended after 600 frames in scene 'Menu'.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Headless run ended after {Frames} frames in scene '{Scene}'")]
    public static partial void HeadlessEnded(this ILogger logger, int frames, string scene);

    /// <summary>
    /// Debug lies below the Information minimum set in DesktopLogging.Filters, so this line appears
    /// only when a Logging:LogLevel setting lowers the level for its category.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Debug, Message = "First frame drawn {Milliseconds} ms after the process started ({Stages})")]
    public static partial void FirstFrameDrawn(this ILogger logger, long milliseconds, string stages);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Autoplay stopped without a result: {Why}")]
    public static partial void AutoplayStopped(this ILogger logger, string why);
}
