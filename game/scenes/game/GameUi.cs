using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The game scene's controls in one look: pill and round buttons, labels and dimmed panels with a title ribbon.</summary>
internal static class GameUi
{
    public static readonly Color ink = Color.FromRgb(0x4A2C17);
    public static readonly Color softInk = Color.FromRgb(0x8A6A52);

    /// <summary>Controls click when pressed; the die does not, it has its own rolling sound.</summary>
    private static Action WithClick(Action onClick) => () =>
    {
        SoundManager.Instance?.PlayButtonSound();
        onClick();
    };

    public static Button Pill(GameObject parent, string name, string label, ButtonColor color, Action onClick)
    {
        var button = Ui.Button(parent, name, UiArt.Button(color), label, 60, WithClick(onClick));
        button.GetComponent<Image>()!.sliceBorder = UiArt.ButtonBorder;
        button.gameObject.Find("Text")!.rect.Fill(16);
        return button;
    }

    public static Button Round(GameObject parent, string name, Picture icon, ButtonColor color, Action onClick, float size)
    {
        var button = Ui.Button(parent, name, UiArt.RoundButton(color), "", 0, WithClick(onClick));
        button.rect.size = new Vector2(size, size);
        Icon(button.gameObject, icon, size);
        return button;
    }

    /// <summary>A round disc with an icon that only shows, never takes a tap.</summary>
    public static Image Badge(GameObject parent, string name, Picture icon, ButtonColor color, float size)
    {
        var disc = Ui.Image(parent, name, UiArt.RoundButton(color));
        disc.raycastTarget = false;
        disc.rect.size = new Vector2(size, size);
        Icon(disc.gameObject, icon, size);
        return disc;
    }

    private static void Icon(GameObject disc, Picture icon, float size)
    {
        var image = Ui.Image(disc, "Icon", icon);
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.rect.Place(0.5f, 0.5f, 0, -size * 0.04f, size * 0.56f, size * 0.56f);
    }

    public static Text Label(GameObject parent, string name, string text, float fontSize, Color? color = null)
    {
        var label = Ui.Text(parent, name, text, fontSize, color ?? ink);
        label.bold = true;
        return label;
    }

    /// <summary>A see-through dark plaque for wells and pads.</summary>
    public static Image Well(GameObject parent, string name)
    {
        var box = Ui.Image(parent, name, UiArt.Panel(PanelStyle.Glass));
        box.sliceBorder = UiArt.PanelBorder;
        box.raycastTarget = false;
        return box;
    }

    /// <summary>A hidden panel: a backdrop that dims the scene and takes every tap, and a card with a title ribbon.</summary>
    public static (GameObject root, GameObject window) Panel(GameObject parent, string name, string title, float width, float height, ButtonColor accent)
    {
        var root = new GameObject(name, parent);
        root.rect.Fill();
        Ui.Image(root, "Dim", null, Color.black.WithAlpha(0.62f)).rect.Fill();
        var window = Ui.Image(root, "Window", UiArt.Panel(PanelStyle.Card));
        window.sliceBorder = UiArt.PanelBorder;
        window.rect.Place(0.5f, 0.5f, 0, 20, width, height);
        var ribbon = Ui.Image(window.gameObject, "Ribbon", UiArt.Button(accent));
        ribbon.sliceBorder = UiArt.ButtonBorder;
        ribbon.raycastTarget = false;
        ribbon.rect.Place(0.5f, 0, 0, 0, Math.Min(width - 120, 720), 150);
        Label(ribbon.gameObject, "Title", title, 66, Color.white).rect.Fill(10);
        root.SetActive(false);
        return (root, window.gameObject);
    }
}
