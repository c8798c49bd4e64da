/*
 * Builds three menu dialogs in code, each from MenuUi.Panel: a builder fills panel.window with
 * pictures, labels and pills, then returns panel.root for the caller to show and hide. The buttons
 * capture the panel and, apart from Yes, switch its root off instead of destroying it, so one
 * built panel can be shown again. Work beyond closing goes out through the openStorePage action or
 * the DialogManager passed in.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The menu's short panels: rate us, the free-coins video offer and the quit confirmation.</summary>
internal static class SmallPanels
{
    public static GameObject RateUs(GameObject canvas, Action openStorePage)
    {
        var panel = MenuUi.Panel(canvas, "RateUs", "Rate Us", 900, 900, ButtonColor.Orange);
        var w = panel.window;
        for (var i = 0; i < 5; i++)
        {
            var star = Ui.Image(w, "Star" + i, MenuIcons.star);
            star.raycastTarget = false;
            // The five stars stand 150 apart around the centre, from x -300 to 300. Offsets grow
            // downwards, so y 290, 282, 270, 282, 290 lifts the middle star highest and makes a
            // shallow arc.
            star.rect.Place(0.5f, 0, (i - 2) * 150, 290 - (i == 2 ? 20 : i % 2 == 1 ? 8 : 0), 140, 140);
        }
        MenuUi.Label(w, "Text", "Enjoying Tumbrix? Tell us what you think with a rating in the store!", 46).rect.Place(0.5f, 0, 0, 480, 760, 180);
        MenuUi.Pill(w, "RateNow", "Rate Now", ButtonColor.Green, () =>
        {
            panel.root.SetActive(false);
            openStorePage();
        }).rect.Place(0.5f, 1, -190, -120, 340, 150);
        MenuUi.Pill(w, "Later", "Later", ButtonColor.Grey, () => panel.root.SetActive(false)).rect.Place(0.5f, 1, 190, -120, 340, 150);
        return panel.root;
    }

    public static GameObject WatchVideo(GameObject canvas, DialogManager dialog)
    {
        var panel = MenuUi.Panel(canvas, "WatchVideo", "Free Coins", 900, 900, ButtonColor.Red);
        var w = panel.window;
        MenuUi.Badge(w, "Video", MenuIcons.video, ButtonColor.Red, 220).rect.Place(0.5f, 0, -70, 300, 220, 220);
        Ui.Image(w, "Coin", EmblemArt.Coin).rect.Place(0.5f, 0, 90, 350, 150, 150);
        MenuUi.Label(w, "Text", "Watch a short video and get 1000 coins for free!", 48).rect.Place(0.5f, 0, 0, 520, 740, 140);
        MenuUi.Pill(w, "Watch", "Watch", ButtonColor.Green, () =>
        {
            // Hidden first, so the offer is already gone when the dialog manager takes over.
            panel.root.SetActive(false);
            dialog.WatchVideo();
        }, 64).rect.Place(0.5f, 1, 0, -120, 460, 160);
        return panel.root;
    }

    /// <summary>The quit confirmation of the menu: "Yes" ends the app.</summary>
    public static GameObject QuitGame(GameObject canvas, DialogManager dialog)
    {
        var panel = MenuUi.Panel(canvas, "QuitGame", "Quit", 860, 720, ButtonColor.Red);
        var w = panel.window;
        MenuUi.Label(w, "Text", "Do you really want to leave Tumbrix?", 52, bold: true).rect.Place(0.5f, 0, 0, 300, 720, 160);
        // Unlike the other buttons here, Yes does not hide the panel itself and only hands over to
        // QuitYes.
        var yes = MenuUi.Pill(w, "Yes", "Yes", ButtonColor.Red, () => dialog.QuitYes("Home"));
        yes.rect.Place(0.5f, 1, -180, -120, 320, 150);
        yes.isDefault = true;
        MenuUi.Pill(w, "No", "No", ButtonColor.Green, () => panel.root.SetActive(false)).rect.Place(0.5f, 1, 180, -120, 320, 150);
        return panel.root;
    }
}
