using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The menu's look in one place: its colours and the builders of its buttons, labels and panels.</summary>
internal static class MenuUi
{
    public static readonly Color ink = Color.FromRgb(0x4A2C17);
    public static readonly Color softInk = Color.FromRgb(0x8A6A52);
    public static readonly Color well = Color.FromRgb(0xF3E3CB);
    public static readonly Color gold = Color.FromRgb(0xFFC233);

    /// <summary>The plain colour of wells, rings and marks that go with each button colour.</summary>
    public static Color Tone(ButtonColor color) => Color.FromRgb(color switch
    {
        ButtonColor.Green => 0x3CC24E,
        ButtonColor.Blue => 0x2F8CF0,
        ButtonColor.Orange => 0xFF9A1F,
        ButtonColor.Red => 0xF0434F,
        _ => 0xA9B1C2,
    });

    /// <summary>Every control of the menu clicks when pressed.</summary>
    public static Action? WithClick(Action? onClick) => onClick == null ? null : () =>
    {
        SoundManager.Instance?.PlayButtonSound();
        onClick();
    };

    public static Button Pill(GameObject parent, string name, string label, ButtonColor color, Action? onClick, float fontSize = 60)
    {
        var button = Ui.Button(parent, name, UiArt.Button(color), label, fontSize, WithClick(onClick));
        button.GetComponent<Image>()!.sliceBorder = UiArt.ButtonBorder;
        return button;
    }

    /// <summary>A pill button with an icon at its left and the label beside it.</summary>
    public static Button IconPill(GameObject parent, string name, string label, Picture icon, ButtonColor color, Action? onClick, float width, float height)
    {
        var button = Pill(parent, name, "", color, onClick);
        button.rect.size = new Vector2(width, height);
        var iconImage = Ui.Image(button.gameObject, "Icon", icon);
        iconImage.preserveAspect = true;
        iconImage.raycastTarget = false;
        iconImage.rect.Place(0, 0.5f, height * 0.62f, -height * 0.04f, height * 0.62f, height * 0.62f);
        var text = Ui.Text(button.gameObject, "Text", label, height * 0.36f);
        text.bold = true;
        text.rect.Place(0.5f, 0.5f, height * 0.5f, -height * 0.04f, width - height * 1.4f, height * 0.7f);
        return button;
    }

    public static Button Round(GameObject parent, string name, Picture icon, ButtonColor color, Action? onClick, float size)
    {
        var button = Ui.Button(parent, name, UiArt.RoundButton(color), "", 0, WithClick(onClick));
        button.rect.size = new Vector2(size, size);
        DiscIcon(button.gameObject, icon, size);
        return button;
    }

    /// <summary>A round coloured disc with an icon that only shows, never takes a tap.</summary>
    public static Image Badge(GameObject parent, string name, Picture icon, ButtonColor color, float size)
    {
        var disc = Ui.Image(parent, name, UiArt.RoundButton(color));
        disc.raycastTarget = false;
        disc.rect.size = new Vector2(size, size);
        DiscIcon(disc.gameObject, icon, size);
        return disc;
    }

    /// <summary>The icon of a round disc, a little above centre as the disc's shading wants.</summary>
    private static void DiscIcon(GameObject disc, Picture icon, float size)
    {
        var image = Ui.Image(disc, "Icon", icon);
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.rect.Place(0.5f, 0.5f, 0, -size * 0.04f, size * 0.56f, size * 0.56f);
    }

    /// <summary>A round button with a caption under it, for the menu's bottom row.</summary>
    public static Button Captioned(GameObject parent, string name, string caption, Picture icon, ButtonColor color, Action onClick, float x, float y)
    {
        var button = Round(parent, name, icon, color, onClick, 150);
        button.rect.Place(0.5f, 0, x, y, 150, 150);
        var label = Ui.Text(button.gameObject, "Caption", caption, 34, Color.white);
        label.bold = true;
        label.rect.Place(0.5f, 1, 0, 34, 220, 48);
        return button;
    }

    public static Text Label(GameObject parent, string name, string text, float fontSize, Color? color = null, bool bold = false)
    {
        var label = Ui.Text(parent, name, text, fontSize, color ?? ink);
        label.bold = bold;
        return label;
    }

    public static Image Box(GameObject parent, string name, Color color)
    {
        var box = Ui.Image(parent, name, MenuSkin.box, color);
        box.sliceBorder = MenuSkin.boxSlice;
        return box;
    }

    /// <summary>
    /// A hidden panel: a backdrop that dims the scene and takes every tap, and a card with a
    /// coloured title ribbon and, unless told otherwise, a close button that hides the panel.
    /// </summary>
    public static MenuPanel Panel(GameObject parent, string name, string title, float width, float height, ButtonColor accent, bool closable = true)
    {
        var root = new GameObject(name, parent);
        root.rect.Fill();
        Ui.Image(root, "Dim", null, Color.black.WithAlpha(0.62f)).rect.CoverWindow();
        var window = Ui.Image(root, "Window", UiArt.Panel(PanelStyle.Card));
        window.sliceBorder = UiArt.PanelBorder;
        window.rect.Place(0.5f, 0.5f, 0, 20, width, height);
        var ribbon = Ui.Image(window.gameObject, "Ribbon", UiArt.Button(accent));
        ribbon.sliceBorder = UiArt.ButtonBorder;
        ribbon.raycastTarget = false;
        ribbon.rect.Place(0.5f, 0, 0, 0, Math.Min(width - 120, 720), 150);
        Label(ribbon.gameObject, "Title", title, 66, Color.white, bold: true).rect.Fill(10);
        if (closable)
        {
            var close = Round(window.gameObject, "Close", IconArt.Icon(IconKind.Close), ButtonColor.Red, () => root.SetActive(false), 120);
            close.rect.Place(1, 0, -34, 34, 120, 120);
        }
        root.SetActive(false);
        return new MenuPanel(root, window.gameObject);
    }
}

/// <summary>A built panel: the object that is shown and hidden, and the card its content goes on.</summary>
internal readonly record struct MenuPanel(GameObject root, GameObject window);
