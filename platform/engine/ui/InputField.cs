namespace QuorvelGames.Platform;

/// <summary>
/// A one-line text input. A tap focuses it; typed characters go to the focused input; Enter or a tap
/// elsewhere ends the edit and calls <see cref="onEndEdit"/>.
/// </summary>
public sealed class InputField : Graphic
{
    private string _text = "";

    public string text
    {
        get => _text;
        set
        {
            var limited = characterLimit > 0 && value.Length > characterLimit ? value[..characterLimit] : value;
            if (limited == _text)
                return;
            _text = limited;
            onValueChanged.Invoke(_text);
        }
    }

    public string placeholder { get; set; } = "";
    public int characterLimit { get; set; }
    public float fontSize { get; set; } = 48;
    public Color textColor { get; set; } = Color.black;
    public Color placeholderColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public bool interactable { get; set; } = true;
    public TextEvent onEndEdit { get; } = new();
    public TextEvent onValueChanged { get; } = new();
    public bool isFocused => engine.ui.focusedInput == this;

    public void ActivateInputField() => engine.ui.Focus(this);

    public void DeactivateInputField()
    {
        if (isFocused)
            engine.ui.Focus(null);
    }

    internal void Type(string typed, int backspaces, bool enter)
    {
        for (var i = 0; i < backspaces && _text.Length > 0; i++)
            text = _text[..LastCharacterStart(_text)];
        foreach (var ch in typed)
            if (!char.IsControl(ch))
                text = _text + ch;
        if (enter)
            engine.ui.Focus(null);
    }

    /// <summary>Where the last character as a reader sees it begins: Backspace never leaves half a pair or a lone accent.</summary>
    private static int LastCharacterStart(string text)
    {
        var start = 0;
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
            start = elements.ElementIndex;
        return start;
    }

    internal void EndEdit() => onEndEdit.Invoke(_text);

    protected internal override void OnDisable() => DeactivateInputField();

    internal override void Draw(DrawList list, in Frame frame, float screenScale, Color tint)
    {
        var showPlaceholder = _text.Length == 0 && !isFocused;
        // A space while the caret blinks off, about its width, so a long text does not shift with the blink.
        var caret = !isFocused ? "" : (int)(Time.unscaledTime * 2) % 2 == 0 ? "|" : " ";
        var bounds = frame.bounds;
        var pad = 24 * frame.scale;
        list.Add(new DrawItem
        {
            kind = DrawKind.Text,
            rect = Image.Scale(new RectF(bounds.x + pad, bounds.y, Math.Max(0, bounds.width - 2 * pad), bounds.height), screenScale),
            color = (showPlaceholder ? placeholderColor : textColor) * tint,
            text = showPlaceholder ? placeholder : _text + caret,
            fontSize = fontSize * frame.scale * screenScale,
            align = TextAlign.Left,
            overflow = showPlaceholder ? TextOverflow.Wrap : TextOverflow.CutStart,
        });
    }
}
