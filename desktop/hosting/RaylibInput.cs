using System.Text;
using QuorvelGames.Platform;
using Raylib_cs;

namespace QuorvelGames.Desktop;

/// <summary>
/// Hands what the player did since the last frame to the engine: the mouse as the pointer (in window
/// pixels) with every press and release, typed characters, keys (Escape the back key, Enter, Space,
/// Backspace, Tab and Shift+Tab, Ctrl+V) and window focus changes. Keys come from Raylib's queue of
/// presses, so a tap shorter than a frame still counts.
/// </summary>
internal sealed class RaylibInput(Engine engine)
{
    private readonly StringBuilder _typed = new();
    private bool _focused = true;

    public void Poll()
    {
        var input = engine.input;
        var mouse = Raylib.GetMousePosition();
        var point = new Platform.Vector2(mouse.X, mouse.Y);
        if (MouseButtonEvents.available)
        {
            while (MouseButtonEvents.TryTake(out var down))
                input.SetPointer(point, down);
            input.SetPointer(point, input.pointerDown);
        }
        else
        {
            input.SetPointer(point, Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        _typed.Clear();
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
            if (Rune.IsValid(codepoint))
                _typed.Append(new Rune(codepoint).ToString());
        if (_typed.Length > 0)
            input.TypeText(_typed.ToString());

        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            if (Map(key) is { } pressed)
                input.PressKey(pressed);
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
            input.PressKey(Key.Backspace);

        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            engine.SetFocus(focused);
        }
    }

    private static Key? Map(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Tab => Held(KeyboardKey.LeftShift, KeyboardKey.RightShift) ? Key.BackTab : Key.Tab,
        KeyboardKey.V when Held(KeyboardKey.LeftControl, KeyboardKey.RightControl) => Key.Paste,
        _ => null,
    };

    private static bool Held(KeyboardKey left, KeyboardKey right) => Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right);
}
