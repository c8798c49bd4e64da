/*
 * Builds two hidden overlays, a message box and a loading panel, and returns with each the part
 * its user works on. Showing them and setting the message is left to the caller; only the message
 * box can hide itself, through its OK button.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The menu's message box and loading panel, which the screen services show for every part of the game.</summary>
internal static class NoticePanels
{
    public static (GameObject box, Text message) MessageBox(GameObject canvas)
    {
        // Built without the corner close button, so OK is the one control here that hides the box.
        var panel = MenuUi.Panel(canvas, "MessageBox", "Tumbrix", 860, 700, ButtonColor.Orange, closable: false);
        var message = MenuUi.Label(panel.window, "Message", "", 52, bold: true);
        message.rect.Place(0.5f, 0, 0, 300, 740, 220);
        var ok = MenuUi.Pill(panel.window, "OK", "OK", ButtonColor.Green, () => panel.root.SetActive(false));
        ok.rect.Place(0.5f, 1, 0, -120, 360, 150);
        ok.isDefault = true;
        return (panel.root, message);
    }

    /// <summary>A dimmed screen with a tumbling die; returns the panel and its spinner.</summary>
    public static (GameObject panel, GameObject spinner) Loading(GameObject canvas)
    {
        var panel = new GameObject("LoadingPanel", canvas);
        panel.rect.Fill();
        Ui.Image(panel, "Dim", null, Color.black.WithAlpha(0.62f)).rect.CoverWindow();
        var card = Ui.Image(panel, "Card", UiArt.Panel(PanelStyle.Glass));
        card.sliceBorder = UiArt.PanelBorder;
        card.rect.Place(0.5f, 0.5f, 0, 0, 560, 480);
        var spinner = Ui.Image(card.gameObject, "Spinner", GameManager.GetDiceImage(5));
        spinner.raycastTarget = false;
        spinner.rect.Place(0.5f, 0.5f, 0, -60, 200, 200);
        // The clip's length and the divisor must stay equal: t = 0.6 gives 180 degrees and t = 1.2
        // gives 360, the same as the start, so the turn repeats without a jump.
        spinner.gameObject.AddComponent<Animator>().AddState(new AnimationClip("spin", 1.2f, true,
            (obj, t) => obj.rect.rotation = t / 1.2f * 360));
        // The text sits on the card and not on the spinner, or it would turn with the die.
        MenuUi.Label(card.gameObject, "Text", "Loading...", 64, Color.white, bold: true).rect.Place(0.5f, 0.5f, 0, 130, 500, 90);
        panel.SetActive(false);
        return (panel, spinner.gameObject);
    }
}
