using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>Small builders for scene content, so every scene makes its objects the same way.</summary>
public static class Ui
{
    /// <summary>
    /// A root that shows the whole 1080 x 1920 reference layout in any window, centred; its
    /// <see cref="Backdrop"/> and dimmed screens cover the bars beside it.
    /// </summary>
    public static GameObject Canvas(string name, float matchWidthOrHeight = 0.5f)
    {
        var root = new GameObject(name);
        root.rect.Fill();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        scaler.fitWhole = true;
        return root;
    }

    /// <summary>A scene's background: the whole window, the picture at its own shape.</summary>
    public static Image Backdrop(GameObject canvas, Picture? picture, Color? color = null)
    {
        var image = Image(canvas, "Background", picture, color);
        image.coverBox = true;
        image.rect.CoverWindow();
        return image;
    }

    /// <summary>An image that shows <paramref name="standIn"/> until a worker has made its picture (see <see cref="PictureWhenMade"/>).</summary>
    public static Image LateImage(GameObject parent, string name, Func<Picture> make, Color standIn)
    {
        var image = Image(parent, name, null, standIn);
        image.gameObject.AddComponent<PictureWhenMade>().make = make;
        return image;
    }

    public static GameObject Node(GameObject parent, string name)
    {
        var obj = new GameObject(name, parent);
        obj.rect.Fill();
        return obj;
    }

    public static Image Image(GameObject parent, string name, Picture? picture, Color? color = null)
    {
        var obj = new GameObject(name, parent);
        var image = obj.AddComponent<Image>();
        image.sprite = picture;
        image.color = color ?? Color.white;
        return image;
    }

    public static Text Text(GameObject parent, string name, string text, float fontSize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var obj = new GameObject(name, parent);
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.white;
        label.alignment = align;
        return label;
    }

    /// <summary>A button with a picture and an optional label child named "Text".</summary>
    public static Button Button(GameObject parent, string name, Picture? picture, string label, float fontSize, Action? onClick, Color? color = null, Color? labelColor = null)
    {
        var image = Image(parent, name, picture, color);
        var button = image.gameObject.AddComponent<Button>();
        if (label.Length > 0)
        {
            var text = Text(image.gameObject, "Text", label, fontSize, labelColor ?? Platform.Color.white);
            text.bold = true;
            text.rect.Fill(8);
        }
        if (onClick != null)
            button.onClick.AddListener(onClick);
        return button;
    }

    public static InputField Input(GameObject parent, string name, Picture? background, string placeholder, float fontSize, int characterLimit)
    {
        var image = Image(parent, name, background);
        var field = image.gameObject.AddComponent<InputField>();
        field.placeholder = placeholder;
        field.fontSize = fontSize;
        field.characterLimit = characterLimit;
        return field;
    }
}
