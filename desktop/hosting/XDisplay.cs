using System.Runtime.InteropServices;

namespace QuorvelGames.Desktop;

/// <summary>
/// Whether an X server answers on DISPLAY. Raylib crashes inside InitWindow when it cannot reach
/// one, so the host asks first and ends the run with a message instead.
/// </summary>
internal static partial class XDisplay
{
    private const string library = "libX11.so.6";

    public static bool Answers()
    {
        try
        {
            // Xlib is thread-safe only when XInitThreads is its very first call; the window library
            // calls it too, but only after this check would have made its own Xlib calls.
            _ = XInitThreads();
            var display = XOpenDisplay(0);
            if (display == 0)
                return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(library)]
    private static partial int XInitThreads();

    [LibraryImport(library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(library)]
    private static partial int XCloseDisplay(nint display);
}
