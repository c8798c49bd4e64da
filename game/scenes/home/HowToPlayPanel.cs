/*
 * Builds the hidden panel that explains the game, turning a table of name, picture and rule text
 * into one row each. The caller gets the panel's root and shows it by making it active; the close
 * button and the button at the bottom both only hide it, so it can be opened again without
 * rebuilding. The numbers in the rules are plain text, so a change to the game's rules has to be
 * made here too.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The rules in words and pictures: one row per rule, its picture on the left.</summary>
internal static class HowToPlayPanel
{
    public static GameObject Build(GameObject canvas)
    {
        var panel = MenuUi.Panel(canvas, "HowToPlay", "How to Play", 960, 1600, ButtonColor.Green);
        var w = panel.window;
        (string name, Picture picture, string rule)[] rules =
        [
            ("Start", GameManager.GetPlayerImage(0), "Every token starts on square 1. Players take turns, one roll each."),
            ("Roll", GameManager.GetDiceImage(6), "On your turn, tap the die and your token walks forward by the number it shows."),
            ("Ladder", LadderArt.Ladder(300, 110), "Stop at the foot of a ladder and you climb straight up to its top."),
            ("Snake", SnakeArt.Snake(300, 120, 1), "Stop on a snake's head and you slide all the way down to its tail."),
            ("Finish", MenuIcons.trophy, "Reach square 100 first to win. A roll that would pass 100 does not move you."),
            ("Prize", EmblemArt.Coin, "Every match has an entry fee, and the winner takes twice the fee!"),
        ];
        for (var i = 0; i < rules.Length; i++)
        {
            var (name, picture, rule) = rules[i];
            var row = MenuUi.Box(w, name, i % 2 == 0 ? MenuUi.well : Color.FromRgb(0xFBEEDB));
            // Rows are 210 apart and 196 high, which leaves 14 between them. The sixth is centred
            // at 230 + 5 * 210 = 1280 and ends at 1378, just above the button's top edge at 1420,
            // so a seventh would need a taller window.
            row.rect.Place(0.5f, 0, 0, 230 + i * 210, 860, 196);
            var frame = Ui.Image(row.gameObject, "Frame", MenuSkin.dot, Color.white);
            frame.raycastTarget = false;
            frame.rect.Place(0, 0.5f, 100, 0, 160, 160);
            var image = Ui.Image(frame.gameObject, "Picture", picture);
            image.preserveAspect = true;
            image.raycastTarget = false;
            image.rect.Fill(18);
            var text = MenuUi.Label(row.gameObject, "Rule", rule, 40);
            text.alignment = TextAlign.Left;
            text.rect.Place(0, 0.5f, 530, 0, 620, 170);
        }
        MenuUi.Pill(w, "GotIt", "Got it!", ButtonColor.Green, () => panel.root.SetActive(false)).rect.Place(0.5f, 1, 0, -105, 440, 150);
        return panel.root;
    }
}
