/*
 * Builds the hidden settings panel: two switches, three action buttons and the version text.
 * Switch makes a row and returns its off marker, which Build stores in the dialog manager. A tap
 * then asks the dialog manager for the opposite setting, and nothing here redraws the switch. The
 * other buttons pass straight to the home screen or to the quit action.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The settings: the sound and vibration switches (their off markers belong to the dialog manager),
/// more games, logging out and quitting.
/// </summary>
internal static class SettingsPanel
{
    public static GameObject Build(GameObject canvas, HomeScreen home, DialogManager dialog, Action openQuit, string version)
    {
        var panel = MenuUi.Panel(canvas, "Settings", "Settings", 920, 1240, ButtonColor.Blue);
        var w = panel.window;
        // The lambda reads the setting at each tap, so it flips the current value: 1 becomes 0,
        // and anything else becomes 1. The vibration switch works the same way.
        dialog.soundOff = Switch(w, "Sound", "Sound", IconArt.Icon(IconKind.SoundOn), 260,
            () => dialog.SetSound(PlayerInfo.Instance!.sound == 1 ? 0 : 1));
        dialog.vibrationOff = Switch(w, "Vibration", "Vibration", IconArt.Icon(IconKind.VibrationOn), 440,
            () => dialog.SetVibration(PlayerInfo.Instance!.vibration == 1 ? 0 : 1));

        // The three buttons are 170 apart and 150 high, which leaves 20 between them.
        MenuUi.IconPill(w, "MoreGames", "More Games", MenuIcons.apps, ButtonColor.Blue, home.MoreGame, 720, 150).rect.Place(0.5f, 0, 0, 640, 720, 150);
        MenuUi.IconPill(w, "Logout", "Log Out", MenuIcons.exit, ButtonColor.Orange, home.Logout, 720, 150).rect.Place(0.5f, 0, 0, 810, 720, 150);
        MenuUi.IconPill(w, "Quit", "Quit Game", IconArt.Icon(IconKind.Close), ButtonColor.Red, openQuit, 720, 150).rect.Place(0.5f, 0, 0, 980, 720, 150);
        MenuUi.Label(w, "Version", "Version " + version, 34, MenuUi.softInk).rect.Place(0.5f, 1, 0, -56, 600, 50);
        return panel.root;
    }

    /// <summary>A row with an on/off switch; returns its off marker, which covers the switch while the setting is off.</summary>
    private static GameObject Switch(GameObject window, string name, string caption, Picture icon, float y, Action toggle)
    {
        var row = MenuUi.Box(window, name, MenuUi.well);
        row.rect.Place(0.5f, 0, 0, y, 780, 150);
        MenuUi.Badge(row.gameObject, "Icon", icon, ButtonColor.Blue, 110).rect.Place(0, 0.5f, 80, 0, 110, 110);
        var label = MenuUi.Label(row.gameObject, "Caption", caption, 54, bold: true);
        label.alignment = TextAlign.Left;
        label.rect.Place(0, 0.5f, 340, 0, 340, 80);

        // The button itself is the "on" face, with its label at the left and its knob at the
        // right. It needs WithClick because it does not come from one of MenuUi's button builders.
        var button = Ui.Button(row.gameObject, name + "Toggle", UiArt.Button(ButtonColor.Green), "", 0, MenuUi.WithClick(toggle));
        button.GetComponent<Image>()!.sliceBorder = UiArt.ButtonBorder;
        button.rect.Place(1, 0.5f, -150, 0, 230, 110);
        MenuUi.Label(button.gameObject, "On", "ON", 40, Color.white, bold: true).rect.Place(0.5f, 0.5f, -40, -4, 100, 60);
        Knob(button.gameObject, 60);

        // Added after the "on" label and knob so that it covers them, with the label and knob on
        // opposite sides.
        var off = Ui.Image(button.gameObject, name + "Off", UiArt.Button(ButtonColor.Grey));
        off.sliceBorder = UiArt.ButtonBorder;
        // Lets taps through to the button beneath, so the switch can be turned on again while the
        // marker covers it.
        off.raycastTarget = false;
        off.rect.Fill();
        MenuUi.Label(off.gameObject, "Off", "OFF", 40, Color.white, bold: true).rect.Place(0.5f, 0.5f, 40, -4, 100, 60);
        Knob(off.gameObject, -60);
        return off.gameObject;
    }

    /// <summary>
    /// Positive x is the "on" side and negative the "off" side. At 60 the knob reaches 60 + 38 = 98
    /// from the centre, inside the button's half width of 115.
    /// </summary>
    private static void Knob(GameObject parent, float x)
    {
        var knob = Ui.Image(parent, "Knob", MenuSkin.dot, Color.white);
        knob.raycastTarget = false;
        knob.rect.Place(0.5f, 0.5f, x, -6, 76, 76);
    }
}
