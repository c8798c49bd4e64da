using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The remote settings' own canvas, kept across scenes above every scene's content: the forced-update
/// panel and the maintenance panel, wired to the remote settings that show them.
/// </summary>
public static class RemoteSettingsPanels
{
    // Two wide buttons side by side, room enough for "Update Now" and "More Games".
    private const float ButtonWidth = 380;
    private const float ButtonX = 205;
    private const float ButtonFont = 52;

    public static RemoteConfig Build(GameSettings settings)
    {
        var canvas = Ui.Canvas("RemoteConfig");
        var config = canvas.AddComponent<RemoteConfig>();
        config.environmentId = settings.remoteConfigEnvironmentId;
        config.appUpdate = Update(canvas, config);
        (config.appMaintenance, config.message) = Maintenance(canvas, config);
        var (noBrowser, text) = NoticePanels.MessageBox(canvas);
        text.text = GameManager.noBrowser;
        config.noBrowser = noBrowser;
        return config;
    }

    /// <summary>A notice takes the back key too, so the scene below never acts on it; only its buttons close it.</summary>
    private static GameObject Covering(GameObject panel)
    {
        panel.AddComponent<Modal>();
        return panel;
    }

    private static GameObject Update(GameObject canvas, RemoteConfig config)
    {
        var panel = MenuUi.Panel(canvas, "AppUpdate", "Update", 900, 980, ButtonColor.Green, closable: false);
        var w = panel.window;
        Ui.Image(w, "Logo", Art.logo).rect.Place(0.5f, 0, 0, 340, 300, 300);
        MenuUi.Label(w, "Text", "A new version of Tumbrix is ready. Update now to play with the latest improvements!", 46)
            .rect.Place(0.5f, 0, 0, 620, 760, 180);
        MenuUi.Pill(w, "UpdateNow", "Update Now", ButtonColor.Green, config.UpdateNow, ButtonFont).rect.Place(0.5f, 1, -ButtonX, -120, ButtonWidth, 150);
        // Not Now plays the button sound itself.
        var notNow = MenuUi.Pill(w, "NotNow", "Not Now", ButtonColor.Grey, null, ButtonFont);
        notNow.onClick.AddListener(config.NotNow);
        notNow.rect.Place(0.5f, 1, ButtonX, -120, ButtonWidth, 150);
        return Covering(panel.root);
    }

    private static (GameObject panel, Text message) Maintenance(GameObject canvas, RemoteConfig config)
    {
        var panel = MenuUi.Panel(canvas, "AppMaintenance", "Maintenance", 900, 980, ButtonColor.Orange, closable: false);
        var w = panel.window;
        Ui.Image(w, "Logo", Art.logo).rect.Place(0.5f, 0, 0, 340, 300, 300);
        var message = MenuUi.Label(w, "Message", "", 46, bold: true);
        message.rect.Place(0.5f, 0, 0, 620, 760, 200);
        MenuUi.Pill(w, "CloseApp", "Close", ButtonColor.Red, config.CloseApp, ButtonFont).rect.Place(0.5f, 1, -ButtonX, -120, ButtonWidth, 150);
        MenuUi.Pill(w, "MoreGame", "More Games", ButtonColor.Blue, config.MoreGame, ButtonFont).rect.Place(0.5f, 1, ButtonX, -120, ButtonWidth, 150);
        return (Covering(panel.root), message);
    }
}
