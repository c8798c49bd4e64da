/*
 * Assembles the two end-of-match panels on a common shell. Panel makes the root and window, Win or
 * Lose fills the window from the top down, and Buttons and FairDicePanel.Link add the lowest rows.
 * Each root then gets a WinLose component holding the parts whose content depends on the match:
 * the amount for a win, the winner's picture and name for a loss. The order of the calls also sets
 * what is drawn on top.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The win panel "GameWin", which pays the prize on its first frame with confetti and the prize
/// counting up, and the lose panel, which names the winner under their picture. Both lead home, and
/// against the computer they offer another match.
/// </summary>
internal static class ResultPanels
{
    public static GameObject Win(GameObject canvas, DialogManager dialogs, bool canRestart, Action showFairDice)
    {
        // The root's name comes from WinLose, so the panel and the component's own constant cannot
        // drift apart.
        var (root, window) = Panel(canvas, WinLose.winPanelName, "You Win!", ButtonColor.Green, MatchArt.rays);
        MenuUi.Badge(window, "Trophy", IconArt.Icon(IconKind.Trophy), ButtonColor.Orange, 250).rect.Place(0.5f, 0, 0, 330, 250, 250);
        MenuUi.Label(window, "Message", "You are the champion!", 48, bold: true).rect.Place(0.5f, 0, 0, 510, 760, 70);
        var prize = GameUi.Well(window, "Prize");
        prize.rect.Place(0.5f, 0, 0, 620, 460, 110);
        var coin = Ui.Image(prize.gameObject, "Coin", EmblemArt.Coin);
        // Anchored to the plaque's left edge, the coin spans 30 to 110; the amount spans 120 to
        // 420 of the 460 units, so the two do not touch.
        coin.rect.Place(0, 0.5f, 70, 0, 80, 80);
        var amount = MenuUi.Label(prize.gameObject, "Amount", "", 60, Color.white, bold: true);
        amount.rect.Place(0.5f, 0.5f, 40, 0, 300, 90);
        amount.gameObject.AddComponent<CoinCounter>();
        Buttons(window, dialogs, canRestart);
        FairDicePanel.Link(window, showFairDice);
        // Hung on the root rather than the window and added after it, so the confetti covers the
        // whole panel area and is drawn over the window's content.
        var confetti = Ui.Node(root, "Confetti");
        confetti.AddComponent<Confetti>().coin = EmblemArt.Coin;
        root.AddComponent<WinLose>().winCoins = amount;
        return root;
    }

    public static GameObject Lose(GameObject canvas, DialogManager dialogs, bool canRestart, Action showFairDice)
    {
        var (root, window) = Panel(canvas, "GameLose", "You Lose", ButtonColor.Red, null);
        // This picture and the empty name below are only starting content; both are handed to
        // WinLose, which can then put in the actual winner.
        var face = Ui.Image(window, "Face", GameManager.GetPlayerImage(4));
        face.preserveAspect = true;
        face.rect.Place(0.5f, 0, 0, 310, 220, 220);
        var winner = MenuUi.Label(window, "Winner", "", 60, bold: true);
        winner.ellipsis = true;
        winner.rect.Place(0.5f, 0, 0, 470, 760, 80);
        MenuUi.Label(window, "Wins", "wins the match", 42, MenuUi.softInk, bold: true).rect.Place(0.5f, 0, 0, 540, 760, 60);
        MenuUi.Label(window, "Message", "So close! Better luck next time.", 46, bold: true).rect.Place(0.5f, 0, 0, 640, 760, 70);
        MenuUi.Label(window, "Hint", "Ladders help, snakes bite. Try again!", 38, MenuUi.softInk, bold: true).rect.Place(0.5f, 0, 0, 720, 760, 60);
        Buttons(window, dialogs, canRestart);
        FairDicePanel.Link(window, showFairDice);
        var result = root.AddComponent<WinLose>();
        result.winnerImage = face;
        result.winnerName = winner;
        return root;
    }

    private static (GameObject root, GameObject window) Panel(GameObject canvas, string name, string title, ButtonColor accent, Picture? rays)
    {
        var panel = MenuUi.Panel(canvas, name, title, 880, 1140, accent, closable: false);
        if (rays != null)
        {
            // Added before any other content, so the rays lie behind the trophy. Both are centred
            // at 330, and the 560 wide rays reach 155 units past the 250 wide trophy on each side.
            var glow = Ui.Image(panel.window, "Rays", rays, Color.FromRgb(0xFFE27A, 0.9f));
            glow.raycastTarget = false;
            glow.rect.Place(0.5f, 0, 0, 330, 560, 560);
            glow.gameObject.AddComponent<RotationScript>();
        }
        return (panel.root, panel.window);
    }

    private static void Buttons(GameObject window, DialogManager dialogs, bool canRestart)
    {
        var home = MenuUi.Pill(window, "Home", "Home", ButtonColor.Blue, () => dialogs.QuitYes("Home"));
        // Home is the default button with or without Play Again beside it, so the keys for the
        // default button do not start a new match.
        home.isDefault = true;
        if (!canRestart)
        {
            home.rect.Place(0.5f, 0, 0, 880, 560, 150);
            return;
        }
        // Side by side, the pills span -360 to -20 and 20 to 360 from the window's centre. They
        // end at 955 down, above the fair dice link, which starts at 1010.
        home.rect.Place(0.5f, 0, -190, 880, 340, 150);
        MenuUi.Pill(window, "Restart", "Play Again", ButtonColor.Orange, dialogs.Restart).rect.Place(0.5f, 0, 190, 880, 340, 150);
    }
}
