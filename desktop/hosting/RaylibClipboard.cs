using QuorvelGames.Platform;
using Raylib_cs;

namespace QuorvelGames.Desktop;

/// <summary>The window system's clipboard, where a phone would offer its share sheet.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);

    public string GetText() => Raylib.GetClipboardText_() ?? "";
}
