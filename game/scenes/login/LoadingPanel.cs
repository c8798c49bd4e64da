/*
 * Builds the loading overlay once and returns it switched off; whoever holds the object shows it
 * with SetActive(true) and hides it again.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>A hidden full-screen panel that dims the scene and catches every tap while something loads.</summary>
public static class LoadingPanel
{
    public static GameObject Build(GameObject canvas)
    {
        var panel = Ui.Image(canvas, "LoadingPanel", null, new Color(0.03f, 0.02f, 0.12f, 0.8f));
        // The dim layer has no picture, only a colour, and unlike the spinner it is not taken out
        // of raycasts, which is how taps are stopped before they reach the scene.
        panel.rect.CoverWindow();
        var card = Ui.Image(panel.gameObject, "Window", SignInArt.Card, Color.FromRgb(0x2C2466));
        card.sliceBorder = SignInArt.slice;
        card.rect.Place(0.5f, 0.5f, 0, 0, 520, 440);
        var spinner = Ui.Image(card.gameObject, "Spinner", SignInArt.spinner);
        spinner.rect.Place(0.5f, 0.5f, 0, -50, 190, 190);
        spinner.raycastTarget = false;
        spinner.gameObject.AddComponent<LoadingSpinner>();
        Ui.Text(card.gameObject, "Text", "Loading...", 56).rect.Place(0.5f, 0.5f, 0, 125, 460, 90);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
