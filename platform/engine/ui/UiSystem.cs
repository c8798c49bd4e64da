namespace QuorvelGames.Platform;

/// <summary>
/// The retained UI: places every root on its canvas, arranges grids, routes the pointer and typing
/// to controls and collects what to draw, back to front in hierarchy order.
/// </summary>
public sealed class UiSystem
{
    private static readonly Vector2 defaultReference = new(1080, 1920);
    private readonly Engine _engine;
    private readonly List<GameObject> _roots = [];
    private readonly List<Modal> _modals = [];
    private Button? _pressed;

    private readonly KeyboardFocus _keyboard;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        _keyboard = new KeyboardFocus(this, engine);
    }

    /// <summary>The button Tab moved the keyboard to; drawn with a ring.</summary>
    public Button? focusedButton => _keyboard.focusedButton;

    public InputField? focusedInput { get; private set; }

    /// <summary>Screen pixels per reference unit for objects under this root.</summary>
    public float ScreenScale(GameObject root) =>
        root.GetComponent<CanvasScaler>()?.ScaleFactor(_engine.screenSize)
        ?? CanvasScaler.ScaleFactor(_engine.screenSize, defaultReference, 0);

    /// <summary>The frame a root lays its children out in: the fitted reference layout, or the whole window.</summary>
    internal Frame CanvasFrame(GameObject root)
    {
        var window = WindowFrame(root);
        return root.GetComponent<CanvasScaler>() is { fitWhole: true } scaler
            ? window with { localSize = scaler.referenceResolution }
            : window;
    }

    /// <summary>The whole window in the units of a root's canvas.</summary>
    internal Frame WindowFrame(GameObject root)
    {
        var size = _engine.screenSize * (1f / ScreenScale(root));
        return new Frame(size * 0.5f, size, 1f, 0f);
    }

    internal void Focus(InputField? input)
    {
        if (focusedInput == input)
            return;
        var previous = focusedInput;
        focusedInput = input;
        previous?.EndEdit();
    }

    internal void Layout()
    {
        foreach (var root in Roots())
            Arrange(root);
    }

    private static void Arrange(GameObject obj)
    {
        if (!obj.activeSelf)
            return;
        var grid = obj.GetComponent<GridLayoutGroup>();
        if (grid is { enabled: true })
            grid.Arrange();
        // Indexed loops in these passes over every object each frame: foreach over the read-only
        // lists would box an enumerator per object.
        var children = obj.children;
        for (var i = 0; i < children.Count; i++)
            Arrange(children[i]);
    }

    /// <summary>The modal shown last, which alone hears the back key; null when nothing covers the scene.</summary>
    public Modal? topModal => _modals.Count > 0 ? _modals[^1] : null;

    internal void Cover(Modal modal)
    {
        _modals.Remove(modal);
        _modals.Add(modal);
    }

    internal void Uncover(Modal modal) => _modals.Remove(modal);

    internal void HandleInput()
    {
        var input = _engine.input;
        if (topModal is { } modal)
        {
            if (focusedInput != null && focusedInput.gameObject.root != modal.gameObject.root)
                Focus(null);
            if (input.TakeKeyDown(Key.Escape))
                modal.onBack?.Invoke();
        }
        if (focusedInput is { isActiveAndEnabled: false })
            Focus(null);
        _keyboard.HandleKeys(input);
        if (input.pointerPressedThisFrame)
        {
            _keyboard.Clear();
            var hit = HitTest(input.pointerPosition);
            var field = hit?.GetComponentInParent<InputField>();
            Focus(field is { interactable: true } ? field : null);
            _pressed = hit?.GetComponentInParent<Button>();
            if (_pressed != null && !_pressed.IsReachable())
                _pressed = null;
            if (_pressed != null)
                _pressed.isPressed = true;
        }
        if (input.pointerReleasedThisFrame && _pressed != null)
        {
            var button = _pressed;
            _pressed = null;
            button.isPressed = false;
            var hit = HitTest(input.pointerPosition);
            if (hit != null && hit.GetComponentInParent<Button>() == button)
            {
                try
                {
                    button.Press();
                }
                catch (Exception e)
                {
                    _engine.LogComponentError(button, "click", e);
                }
            }
        }
    }

    /// <summary>The topmost shown object whose graphic catches the pointer at a screen position.</summary>
    public GameObject? HitTest(Vector2 screenPoint)
    {
        GameObject? hit = null;
        foreach (var root in Roots())
        {
            var canvasPoint = screenPoint * (1f / ScreenScale(root));
            hit = HitTest(root, canvasPoint) ?? hit;
        }
        return hit;
    }

    private static GameObject? HitTest(GameObject obj, Vector2 point)
    {
        if (!obj.activeSelf || !obj.isAlive)
            return null;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is { blocksRaycasts: false })
            return null;
        GameObject? hit = null;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { raycastTarget: true, enabled: true } && obj.rect.world.Contains(point))
            {
                hit = obj;
                break;
            }
        }
        var children = obj.children;
        for (var i = 0; i < children.Count; i++)
            hit = HitTest(children[i], point) ?? hit;
        return hit;
    }

    /// <summary>Whether the groups above an object let it be seen by the pointer (and clicked).</summary>
    internal static bool GroupsAllow(GameObject obj, bool interactableOnly)
    {
        for (var o = obj; o != null; o = o.parent)
        {
            var group = o.GetComponent<CanvasGroup>();
            if (group == null)
                continue;
            if (!group.blocksRaycasts || (interactableOnly && !group.interactable))
                return false;
        }
        return true;
    }

    /// <summary>Fills the draw list for this frame: the active scene, then the kept objects above it.</summary>
    public void Collect(DrawList list)
    {
        list.Clear();
        foreach (var root in Roots())
        {
            if (!root.activeInHierarchy)
                continue;
            Collect(list, root, ScreenScale(root), Color.white);
        }
    }

    private void Collect(DrawList list, GameObject obj, float screenScale, Color tint)
    {
        if (!obj.activeSelf)
            return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null)
            tint = tint with { a = tint.a * group.alpha };
        if (tint.a <= 0.001f)
            return;
        Frame? frame = null;
        var button = obj.GetComponent<Button>();
        var ownTint = button switch
        {
            { interactable: false, dimsWhenDisabled: true } => tint * new Color(0.75f, 0.75f, 0.75f, 0.7f),
            { isPressed: true } => tint * new Color(0.85f, 0.85f, 0.85f),
            _ => tint,
        };
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { enabled: true } g)
                continue;
            frame ??= obj.rect.world;
            g.Draw(list, frame.Value, screenScale, ownTint);
        }
        if (button != null && button == _keyboard.focusedButton)
            FocusRing(list, obj.rect.world.bounds, screenScale, tint);
        var children = obj.children;
        for (var i = 0; i < children.Count; i++)
            Collect(list, children[i], screenScale, ownTint);
    }

    /// <summary>A white frame just outside the button the keyboard is on.</summary>
    private static void FocusRing(DrawList list, RectF bounds, float screenScale, Color tint)
    {
        var r = Image.Scale(bounds, screenScale);
        var w = MathF.Max(2f, 6f * screenScale);
        var gap = w;
        var color = Color.white * tint;
        Span<RectF> sides =
        [
            new(r.x - gap - w, r.y - gap - w, r.width + 2 * (gap + w), w),
            new(r.x - gap - w, r.yMax + gap, r.width + 2 * (gap + w), w),
            new(r.x - gap - w, r.y - gap, w, r.height + 2 * gap),
            new(r.xMax + gap, r.y - gap, w, r.height + 2 * gap),
        ];
        foreach (var side in sides)
            list.Add(new DrawItem { kind = DrawKind.Picture, rect = side, color = color, fillAmount = 1f });
    }

    internal List<GameObject> RootsInOrder() => Roots();

    /// <summary>The active scene's roots, then the kept ones, in one list reused from pass to pass.</summary>
    private List<GameObject> Roots()
    {
        _roots.Clear();
        _roots.AddRange(_engine.activeScene.roots);
        _roots.AddRange(_engine.persistentScene.roots);
        return _roots;
    }
}
