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
    private int _controlFrames;
    private int _shiftFrames;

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

        // A modifier pressed in this frame or the one before counts as held, though a quick Ctrl+V
        // may have let go of it before the frame looks, or reach us split over two frames.
        _controlFrames = Math.Max(0, _controlFrames - 1);
        _shiftFrames = Math.Max(0, _shiftFrames - 1);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key is KeyboardKey.LeftControl or KeyboardKey.RightControl)
                _controlFrames = 2;
            if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift)
                _shiftFrames = 2;
            var control = _controlFrames > 0 || Held(KeyboardKey.LeftControl, KeyboardKey.RightControl);
            var shift = _shiftFrames > 0 || Held(KeyboardKey.LeftShift, KeyboardKey.RightShift);
            if (Map(key, control, shift) is { } pressed)
                input.PressKey(pressed);
        }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
            input.PressKey(Key.Backspace);

        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            engine.SetFocus(focused);
        }
    }

    private static Key? Map(KeyboardKey key, bool control, bool shift) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Tab => shift ? Key.BackTab : Key.Tab,
        KeyboardKey.V when control => Key.Paste,
        _ => null,
    };

    private static bool Held(KeyboardKey left, KeyboardKey right) => Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right);
}
