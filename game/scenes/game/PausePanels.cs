/*
 * Builds the pause panel and the confirmation for leaving, both directly on the given canvas, and
 * wires their buttons. Build makes the two panels and returns their roots, along with the "off"
 * faces of the two switches, in one Built record. The buttons either show and hide those roots or
 * call the DialogManager. No handler here changes an "off" face, so the holder of the record has
 * to keep the faces in step with the settings.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The pause panel (resume, sound and vibration, restart, leave) and the confirmation before leaving a match.</summary>
internal static class PausePanels
{
    public sealed record Built(GameObject pause, GameObject quitConfirmation, GameObject soundOff, GameObject vibrationOff);

    public static Built Build(GameObject canvas, DialogManager dialogs, bool canRestart)
    {
        var pause = MenuUi.Panel(canvas, "Pause", "Paused", 860, 1060, ButtonColor.Blue, closable: false);
        var window = pause.window;

        // The setting is read at the click, not at build time, so PlayerInfo.Instance must exist
        // by then. A 1 becomes 0 and any other value becomes 1.
        var sound = Toggle(window, "Sound", "Sound", IconKind.SoundOn, IconKind.SoundOff, ButtonColor.Blue, -170,
            () => dialogs.SetSound(PlayerInfo.Instance!.sound == 1 ? 0 : 1));
        var vibration = Toggle(window, "Vibration", "Vibration", IconKind.VibrationOn, IconKind.VibrationOff, ButtonColor.Green, 170,
            () => dialogs.SetVibration(PlayerInfo.Instance!.vibration == 1 ? 0 : 1));

        // Added to the canvas after the pause panel, so it lies above it: Leave opens it without
        // hiding the pause panel.
        var quit = QuitConfirmation(canvas, dialogs);
        var resume = MenuUi.Pill(window, "Resume", "Resume", ButtonColor.Green, () => pause.root.SetActive(false));
        resume.rect.Place(0.5f, 0, 0, 560, 620, 150);
        resume.isDefault = true;
        if (canRestart)
            MenuUi.Pill(window, "Restart", "Restart", ButtonColor.Orange, dialogs.Restart)
                .rect.Place(0.5f, 0, 0, 730, 620, 150);
        // Rows are 170 apart, which leaves 20 between pills 150 high. Without Restart, Leave moves
        // up from 900 to 730 so no gap remains.
        MenuUi.Pill(window, "Leave", "Leave Match", ButtonColor.Red, () => quit.SetActive(true))
            .rect.Place(0.5f, 0, 0, canRestart ? 900 : 730, 620, 150);
        return new Built(pause.root, quit, sound, vibration);
    }

    /// <summary>A round switch with a caption; its "off" face covers it while the setting is off.</summary>
    private static GameObject Toggle(GameObject window, string name, string caption, IconKind on, IconKind off, ButtonColor color, float x, Action onClick)
    {
        var button = MenuUi.Round(window, name, IconArt.Icon(on), color, onClick, 170);
        button.rect.Place(0.5f, 0, x, 300, 170, 170);
        // A child of the button that fills it, so activating this one object hides the "on" icon
        // and the button itself stays as it is.
        var offFace = MenuUi.Badge(button.gameObject, "Off", IconArt.Icon(off), ButtonColor.Grey, 170);
        offFace.rect.Fill();
        MenuUi.Label(button.gameObject, "Caption", caption, 40, MenuUi.ink, bold: true).rect.Place(0.5f, 1, 0, 40, 260, 56);
        return offFace.gameObject;
    }

    private static GameObject QuitConfirmation(GameObject canvas, DialogManager dialogs)
    {
        var quit = MenuUi.Panel(canvas, "QuitConfirmation", "Leave Match?", 860, 700, ButtonColor.Red, closable: false);
        MenuUi.Label(quit.window, "Message", "If you leave now, this match and its entry fee are lost.", 50, bold: true)
            .rect.Place(0.5f, 0, 0, 300, 720, 200);
        var leave = MenuUi.Pill(quit.window, "Yes", "Leave", ButtonColor.Red, () => dialogs.QuitYes("Home"));
        leave.rect.Place(0.5f, 0, -175, 540, 320, 150);
        leave.isDefault = true;
        // Hides only the confirmation, which leaves the pause panel open beneath it.
        MenuUi.Pill(quit.window, "No", "Stay", ButtonColor.Green, () => quit.root.SetActive(false))
            .rect.Place(0.5f, 0, 175, 540, 320, 150);
        return quit.root;
    }
}
