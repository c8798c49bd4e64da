using System.Text;
using QuorvelGames.Platform;
using Raylib_cs;

namespace QuorvelGames.Desktop;

/// <summary>
/// Hands what the player did since the last frame to the engine: the mouse as the pointer (in window
/// pixels), typed characters, Escape (the back key), Enter, Backspace and window focus changes.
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
        // A click quicker than a frame is down and up again before we look: give the engine both edges.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !Raylib.IsMouseButtonDown(MouseButton.Left))
            input.SetPointer(point, true);
        input.SetPointer(point, Raylib.IsMouseButtonDown(MouseButton.Left));

        _typed.Clear();
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
            if (Rune.IsValid(codepoint))
                _typed.Append(new Rune(codepoint).ToString());
        if (_typed.Length > 0)
            input.TypeText(_typed.ToString());

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            input.PressKey(Key.Escape);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            input.PressKey(Key.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
            input.PressKey(Key.Backspace);

        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            engine.SetFocus(focused);
        }
    }
}
