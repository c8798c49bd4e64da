/*
 * Lays out the home screen's main controls on a canvas: logo and title, the play buttons, the free
 * coins button, and a bottom row made from a table. The buttons take their actions from
 * HomeMenuActions while Build runs, so the record must be complete by then. Build returns nothing
 * and keeps no state; what a tap does lies wholly in the actions.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>What the menu's controls open; the scene fills it once its panels exist.</summary>
internal sealed record HomeMenuActions(
    Action playComputer, Action playOnline, Action playPrivate,
    Action settings, Action avatars, Action themes, Action dailySpin, Action howToPlay, Action rateUs, Action freeCoins);

/// <summary>The title, the three ways to play and the row of menu buttons.</summary>
internal static class HomeMenu
{
    public static void Build(GameObject canvas, HomeMenuActions open)
    {
        var menu = Ui.Node(canvas, "Menu");

        // Added first so that the logo and title, which come later in the same node, are drawn
        // over it.
        var glow = Ui.Image(menu, "Glow", MenuSkin.glow, Color.FromRgb(0xFFF1C9, 0.55f));
        glow.raycastTarget = false;
        glow.rect.Place(0.5f, 0, 0, 560, 760, 760);
        var logo = Ui.Image(menu, "Logo", Art.logo);
        logo.preserveAspect = true;
        logo.raycastTarget = false;
        logo.rect.Place(0.5f, 0, 0, 540, 420, 420);
        // The same words 8 units lower than the title (828 against 820) and added before it, so
        // they show as its shadow. The two texts have to change together.
        MenuUi.Label(menu, "TitleShadow", "Tumbrix", 150, Color.FromRgb(0x1B1464, 0.45f), bold: true).rect.Place(0.5f, 0, 0, 828, 900, 180);
        var title = MenuUi.Label(menu, "Title", "Tumbrix", 150, Color.white, bold: true);
        title.rect.Place(0.5f, 0, 0, 820, 900, 180);
        var tagline = MenuUi.Label(menu, "Tagline", "Snakes & Ladders", 52, Color.FromRgb(0xFFE3C2), bold: true);
        tagline.rect.Place(0.5f, 0, 0, 925, 900, 70);

        // The size is given twice and must match: IconPill works out its icon and label from it,
        // here a label 860 - 180 * 1.4 = 608 wide, and Place then sets the button's own rect.
        var playComputer = MenuUi.IconPill(menu, "PlayComputer", "Play vs Computer", MenuIcons.robot, ButtonColor.Green, open.playComputer, 860, 180);
        playComputer.rect.Place(0.5f, 0, 0, 1090, 860, 180);
        playComputer.isDefault = true;
        MenuUi.IconPill(menu, "PlayOnline", "Play Online", MenuIcons.globe, ButtonColor.Blue, open.playOnline, 860, 180)
            .rect.Place(0.5f, 0, 0, 1300, 860, 180);
        MenuUi.IconPill(menu, "PlayPrivate", "Play with Friends", MenuIcons.friends, ButtonColor.Orange, open.playPrivate, 860, 180)
            .rect.Place(0.5f, 0, 0, 1510, 860, 180);

        var freeCoins = MenuUi.Round(menu, "FreeCoins", MenuIcons.video, ButtonColor.Red, open.freeCoins, 130);
        freeCoins.rect.Place(1, 0, -90, 320, 130, 130);
        var freeCaption = MenuUi.Label(freeCoins.gameObject, "Caption", "Free Coins", 30, Color.white, bold: true);
        freeCaption.rect.Place(0.5f, 1, 0, 30, 220, 44);

        var bar = Ui.Node(canvas, "BottomBar");
        (string name, string caption, Picture icon, ButtonColor color, Action action)[] buttons =
        [
            ("Settings", "Settings", IconArt.Icon(IconKind.Settings), ButtonColor.Blue, open.settings),
            ("Avatars", "Avatar", GameManager.GetPlayerImage(1), ButtonColor.Green, open.avatars),
            ("Themes", "Themes", MenuIcons.palette, ButtonColor.Blue, open.themes),
            ("DailySpin", "Daily Spin", EmblemArt.Wheel, ButtonColor.Red, open.dailySpin),
            ("HowToPlay", "How to Play", IconArt.Icon(IconKind.Help), ButtonColor.Green, open.howToPlay),
            ("RateUs", "Rate Us", MenuIcons.star, ButtonColor.Orange, open.rateUs),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, icon, color, action) = buttons[i];
            // The 2.5 is half of the last index, 5, and centres six buttons: x runs from -430 to
            // 430 in steps of 172, with 22 free between discs 150 wide. Another entry in the table
            // needs a new middle and a smaller step. Captioned measures 1745 down from the top,
            // not up from the bottom.
            MenuUi.Captioned(bar, name, caption, icon, color, action, (i - 2.5f) * 172, 1745);
        }
    }
}
