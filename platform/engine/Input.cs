using System.Text;

namespace QuorvelGames.Platform;

public enum Key
{
    Escape,
    Enter,
    Backspace,
    Space,
    Tab,
    /// <summary>Shift and Tab: the keyboard's focus moves back.</summary>
    BackTab,
    /// <summary>Control and V: the clipboard's text goes into the focused text input.</summary>
    Paste,
}

/// <summary>
/// What the player did since the last frame, fed by the host: the pointer in screen pixels, typed
/// characters, keys, window focus. The device's back key is Escape.
/// </summary>
public sealed class Input
{
    // Lists, not sets: a key tapped twice within a frame (fast Backspaces) counts twice.
    private readonly List<Key> _pressed = [];
    private readonly List<Key> _pressedThisFrame = [];
    private readonly StringBuilder _typed = new();
    private readonly StringBuilder _typedThisFrame = new();

    public Vector2 pointerPosition { get; private set; }
    public bool pointerDown { get; private set; }
    internal bool pointerPressedThisFrame { get; private set; }
    internal bool pointerReleasedThisFrame { get; private set; }
    private bool _pendingPress;
    private bool _pendingRelease;

    /// <summary>True on the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _pressedThisFrame.Contains(key);

    /// <summary>True on the frame the key went down; later readers in this frame no longer see it.</summary>
    internal bool TakeKeyDown(Key key) => _pressedThisFrame.RemoveAll(k => k == key) > 0;

    /// <summary>How many times the key went down since the last frame.</summary>
    internal int Presses(Key key)
    {
        var count = 0;
        foreach (var pressed in _pressedThisFrame)
            if (pressed == key)
                count++;
        return count;
    }

    /// <summary>Characters typed this frame, for the focused text input.</summary>
    public string typedText => _typedThisFrame.ToString();

    public void SetPointer(Vector2 screenPosition, bool down)
    {
        pointerPosition = screenPosition;
        if (down && !pointerDown)
            _pendingPress = true;
        if (!down && pointerDown)
            _pendingRelease = true;
        pointerDown = down;
    }

    public void PressKey(Key key) => _pressed.Add(key);

    public void TypeText(string text) => _typed.Append(text);

    /// <summary>Moves what arrived since the last frame into this frame's view.</summary>
    internal void BeginFrame()
    {
        _pressedThisFrame.Clear();
        _pressedThisFrame.AddRange(_pressed);
        _pressed.Clear();
        _typedThisFrame.Clear();
        _typedThisFrame.Append(_typed);
        _typed.Clear();
        pointerPressedThisFrame = _pendingPress;
        pointerReleasedThisFrame = _pendingRelease;
        _pendingPress = _pendingRelease = false;
    }
}
