using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace QuorvelGames.Desktop;

/// <summary>
/// Opens Raylib's window and hears what Raylib says meanwhile. When GLFW cannot connect or make the
/// window, Raylib 5.5 reports GLFW's error and goes on to use the window it does not have, and
/// crashes; so the run ends at that report, with GLFW's reason and exit code 1.
/// </summary>
internal static unsafe class WindowStart
{
    private const string glfwError = "GLFW: Error: ";

    /// <summary>GLFW's codes for a feature the platform lacks (a window position on Wayland): the window is made all the same.</summary>
    private static readonly string[] harmless = ["65548", "65549"];

    private static ILogger? _logger;

    /// <summary>Whether the window is open; when it could not be made, the reason is logged.</summary>
    public static bool Open(int width, int height, string title, ILogger logger)
    {
        _logger = logger;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnNotice);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            // Raylib's own notices would repeat what the host logs (no sound device) in another format.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }
        if (Raylib.IsWindowReady())
            return true;
        logger.WindowNotMade("the window library gave no reason");
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnNotice(int level, sbyte* format, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)format, (nint)args);
        if (!message.StartsWith(glfwError, StringComparison.Ordinal) || harmless.Any(code => message.AsSpan(glfwError.Length).StartsWith(code)))
            return;
        _logger?.WindowNotMade(message);
        // Returning would let Raylib crash; nothing of the game has started yet.
        Environment.Exit(1);
    }
}
