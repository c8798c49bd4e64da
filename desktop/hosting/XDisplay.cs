using System.Runtime.InteropServices;

namespace QuorvelGames.Desktop;

/// <summary>
/// A connection to the X server on DISPLAY, held while the window opens. Raylib crashes inside
/// InitWindow when it cannot reach a server, so the host asks first and ends the run with a message
/// instead. The connection stays open until InitWindow has returned: were it the server's only
/// client, closing it would make an X server started without -noreset reset, and drop the window
/// library's own connection that arrives meanwhile.
/// </summary>
internal sealed partial class XDisplay : IDisposable
{
    private const string library = "libX11.so.6";

    private nint _display;

    private XDisplay(nint display) => _display = display;

    /// <summary>The open connection, or null when no X server answers.</summary>
    public static XDisplay? Open()
    {
        try
        {
            // Xlib is thread-safe only when XInitThreads is its very first call; the window library
            // calls it too, but only after this connection was made.
            _ = XInitThreads();
            var display = XOpenDisplay(0);
            return display == 0 ? null : new XDisplay(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == 0)
            return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport(library)]
    private static partial int XInitThreads();

    [LibraryImport(library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(library)]
    private static partial int XCloseDisplay(nint display);
}
