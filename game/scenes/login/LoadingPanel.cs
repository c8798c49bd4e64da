using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>A hidden full-screen panel that dims the scene and catches every tap while something loads.</summary>
public static class LoadingPanel
{
    public static GameObject Build(GameObject canvas)
    {
        var panel = Ui.Image(canvas, "LoadingPanel", null, new Color(0.03f, 0.02f, 0.12f, 0.78f));
        panel.rect.Fill();
        var spinner = Ui.Image(panel.gameObject, "Spinner", SignInArt.spinner);
        spinner.rect.Place(0.5f, 0.5f, 0, -60, 200, 200);
        spinner.raycastTarget = false;
        spinner.gameObject.AddComponent<LoadingSpinner>();
        Ui.Text(panel.gameObject, "Text", "Loading...", 56).rect.Place(0.5f, 0.5f, 0, 110, 700, 90);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
