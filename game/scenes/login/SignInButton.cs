/*
 * Builds a button with Ui.Button and then rearranges it, moving the label aside to make room for
 * an icon.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>A wide sign-in button: the provider's mark on the left and its label beside it.</summary>
public static class SignInButton
{
    public static Button Build(GameObject parent, string name, Picture face, Picture mark, string label, Color labelColor, float y, Action onClick)
    {
        var button = Ui.Button(parent, name, face, label, 54, onClick, labelColor: labelColor);
        button.GetComponent<Image>()!.sliceBorder = SignInArt.slice;
        button.rect.Place(0.5f, 0.5f, 0, y, 860, 170);
        var text = button.gameObject.Find("Text")!;
        // Moved 60 to the right, the label starts 260 left of the centre; the icon, centred 105
        // from the left edge of the 860 wide button, ends 273 left of it.
        text.rect.Place(0.5f, 0.5f, 60, -6, 640, 120);
        var icon = Ui.Image(button.gameObject, "Icon", mark);
        icon.raycastTarget = false;
        icon.rect.Place(0f, 0.5f, 105, -6, 104, 104);
        return button;
    }
}
