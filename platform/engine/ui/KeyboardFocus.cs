namespace QuorvelGames.Platform;

/// <summary>
/// The keyboard's way through the UI: Tab and Shift+Tab move between the controls a tap could reach
/// now (a panel on top hides those beneath it), Enter or Space press the focused button or, with
/// none, the default button in sight (<see cref="Button.isDefault"/>), and Ctrl+V pastes into the
/// focused text input. Escape is left to the screens, which know what going back means.
/// </summary>
internal sealed class KeyboardFocus(UiSystem ui, Engine engine)
{
    private readonly List<Component> _order = [];
    private readonly List<GameObject> _roots = [];
    private bool _submitNextFrame;

    public Button? focusedButton { get; private set; }

    public void Clear() => focusedButton = null;

    public void HandleKeys(Input input)
    {
        if (focusedButton is { } held && !Reachable(held))
            focusedButton = null;
        if (_submitNextFrame)
        {
            _submitNextFrame = false;
            DefaultInSight()?.Press();
        }
        var editing = ui.focusedInput;
        if (editing != null)
            Edit(editing, input);
        if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.BackTab))
            Move(input.GetKeyDown(Key.BackTab) ? -1 : 1);
        else if (editing == null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
            (focusedButton ?? DefaultInSight())?.Press();
    }

    private void Edit(InputField field, Input input)
    {
        var pasted = input.GetKeyDown(Key.Paste) ? engine.services.Find<IClipboard>()?.GetText() ?? "" : "";
        field.Type(input.typedText + FirstLine(pasted), input.Presses(Key.Backspace), input.GetKeyDown(Key.Enter));
        // Enter in a field confirms its dialog with the dialog's default button, a frame later: the
        // dialog first sees the text typed in this frame and may only then let its button be pressed.
        if (input.GetKeyDown(Key.Enter))
            _submitNextFrame = true;
    }

    /// <summary>A pasted text stops at its first line break, as a one-line field would take it.</summary>
    private static string FirstLine(string text)
    {
        var end = text.AsSpan().IndexOfAny('\r', '\n');
        return (end < 0 ? text : text[..end]).Trim();
    }

    private void Move(int step)
    {
        _order.Clear();
        foreach (var root in Roots())
            Collect(root);
        if (_order.Count == 0)
            return;
        Component? current = ui.focusedInput != null ? ui.focusedInput : focusedButton;
        var at = current == null ? -1 : _order.IndexOf(current);
        var next = _order[at < 0 ? (step > 0 ? 0 : _order.Count - 1) : (at + step + _order.Count) % _order.Count];
        if (next is InputField field)
        {
            focusedButton = null;
            ui.Focus(field);
        }
        else
        {
            ui.Focus(null);
            focusedButton = (Button)next;
        }
    }

    private void Collect(GameObject obj)
    {
        if (!obj.activeSelf || !obj.isAlive)
            return;
        if (obj.GetComponent<Button>() is { } button && Reachable(button))
            _order.Add(button);
        else if (obj.GetComponent<InputField>() is { interactable: true, isActiveAndEnabled: true } field && InSight(field.gameObject))
            _order.Add(field);
        foreach (var child in obj.children)
            Collect(child);
    }

    /// <summary>The topmost default button that a tap on its centre would reach.</summary>
    private Button? DefaultInSight()
    {
        Button? found = null;
        foreach (var root in Roots())
            found = FindDefault(root) ?? found;
        return found;
    }

    private Button? FindDefault(GameObject obj)
    {
        if (!obj.activeSelf || !obj.isAlive)
            return null;
        Button? found = obj.GetComponent<Button>() is { isDefault: true } button && Reachable(button) ? button : null;
        foreach (var child in obj.children)
            found = FindDefault(child) ?? found;
        return found;
    }

    /// <summary>A copy: the hit tests made while walking the roots reuse the UI's own list.</summary>
    private List<GameObject> Roots()
    {
        _roots.Clear();
        _roots.AddRange(ui.RootsInOrder());
        return _roots;
    }

    private bool Reachable(Button button) => button.isAlive && button.IsReachable() && InSight(button.gameObject);

    /// <summary>Whether a tap on the object's centre would land on it, so nothing covers it.</summary>
    private bool InSight(GameObject obj)
    {
        var point = obj.rect.world.center * ui.ScreenScale(obj.root);
        var hit = ui.HitTest(point);
        for (var o = hit; o != null; o = o.parent)
            if (o == obj)
                return true;
        return false;
    }
}
