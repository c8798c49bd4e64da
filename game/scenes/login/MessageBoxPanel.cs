/*
 * Builds the box once, hidden and with an empty message, and returns both the panel and its text:
 * the caller sets the text, then activates the panel.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>A hidden message box: a card with the message and an OK button that closes it, over a dimmed scene.</summary>
public static class MessageBoxPanel
{
    public static (GameObject panel, Text message) Build(GameObject canvas, Action onClick)
    {
        var panel = Ui.Image(canvas, "MessageBox", null, new Color(0.03f, 0.02f, 0.12f, 0.7f));
        panel.rect.CoverWindow();
        var card = Ui.Image(panel.gameObject, "Window", SignInArt.Card);
        card.sliceBorder = SignInArt.slice;
        card.rect.Place(0.5f, 0.5f, 0, 0, 880, 620);
        var title = Ui.Text(card.gameObject, "Title", "Oops!", 72, Color.FromRgb(0x3B2A8C));
        title.bold = true;
        title.rect.Place(0.5f, 0.5f, 0, -210, 760, 100);
        var message = Ui.Text(card.gameObject, "Message", "", 52, Color.FromRgb(0x333344));
        message.rect.Place(0.5f, 0.5f, 0, -40, 760, 200);
        var ok = Ui.Button(card.gameObject, "OkButton", SignInArt.ButtonFace(0xFFB23F, 0xF07C12), "OK", 60, () =>
        {
            // The caller's action runs before the box is hidden, so if it shows this same box
            // again, the next line closes it at once; if it throws, the box stays open. onClick
            // must not be null.
            onClick();
            panel.gameObject.SetActive(false);
        });
        ok.GetComponent<Image>()!.sliceBorder = SignInArt.slice;
        ok.rect.Place(0.5f, 0.5f, 0, 185, 420, 160);
        ok.isDefault = true;
        panel.gameObject.SetActive(false);
        return (panel.gameObject, message);
    }
}
