using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace QuorvelGames.Desktop;

/// <summary>
/// Every press and release of the left mouse button, in order, even when both come within one frame
/// (a quick click, a touchpad tap). Raylib keeps only the button's last state per frame, so such a
/// click never shows in its pressed/released edges. Raylib's window library calls a per-window
/// mouse-button callback for each event: this puts ours in front of Raylib's in the window's callback
/// table, writes the event down and hands it on. The table is found by its shape (the input callbacks
/// Raylib sets, side by side, pointing into Raylib's code, between two it leaves empty); when the
/// shape is not found nothing is touched and <see cref="available"/> is false.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int leftButton = 0;
    private const int press = 1;

    /// <summary>
    /// The window library's per-window callback table as Raylib fills it, slot by slot: window
    /// position, size, close, refresh, focus, iconify, maximize, framebuffer size, content scale, mouse
    /// button, cursor position, cursor enter, scroll, key, character, character with modifiers, drop.
    /// 'R' points into Raylib's code, '0' is empty, '?' may be either.
    /// </summary>
    private const string tableShape = "?R00RRR0?RRRRRR0R";
    private const int slotMouseButton = 9;
    private const int searchBytes = 16384;

    private static readonly Queue<bool> events = new();
    private static delegate* unmanaged<nint, int, int, int, void> _raylibCallback;

    public static bool available { get; private set; }

    /// <summary>Call once, after the window is open.</summary>
    public static void Install()
    {
        if (available)
            return;
        var window = (nint*)Raylib.GetWindowHandle();
        if (window == null || CodeRange("libraylib") is not { } code)
            return;
        for (var offset = 0; offset + tableShape.Length <= searchBytes / sizeof(nint); offset++)
        {
            var table = window + offset;
            if (!LooksLikeCallbacks(table, code))
                continue;
            _raylibCallback = (delegate* unmanaged<nint, int, int, int, void>)table[slotMouseButton];
            delegate* unmanaged<nint, int, int, int, void> ours = &OnMouseButton;
            table[slotMouseButton] = (nint)ours;
            available = true;
            return;
        }
    }

    /// <summary>The left button's events since the last call: true a press, false a release.</summary>
    public static bool TryTake(out bool pressed) => events.TryDequeue(out pressed);

    private static bool LooksLikeCallbacks(nint* table, (nint start, nint end) code)
    {
        for (var slot = 0; slot < tableShape.Length; slot++)
        {
            var inCode = table[slot] >= code.start && table[slot] < code.end;
            var fits = tableShape[slot] switch
            {
                'R' => inCode,
                '0' => table[slot] == 0,
                _ => table[slot] == 0 || inCode,
            };
            if (!fits)
                return false;
        }
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == leftButton)
            events.Enqueue(action == press);
        _raylibCallback(window, button, action, mods);
    }

    /// <summary>Where the library's machine code is mapped in this process, from /proc/self/maps.</summary>
    private static (nint start, nint end)? CodeRange(string library)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 6 || !parts[1].StartsWith("r-x", StringComparison.Ordinal) || !parts[5].Contains(library, StringComparison.Ordinal))
                    continue;
                var range = parts[0].Split('-');
                return ((nint)long.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                        (nint)long.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
