using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The "Fair dice" panel, opened from the result panels: the commitment, the seed, the rolls and a
/// histogram of the faces, under a check mark when the match's dice check out.
/// </summary>
internal static class FairDicePanel
{
    public const string name = "FairDice";
    private const float barBase = 1250;
    private const float barSpacing = 130;

    public static GameObject Build(GameObject canvas)
    {
        var panel = MenuUi.Panel(canvas, name, "Fair dice", 920, 1560, ButtonColor.Blue);
        var window = panel.window;
        var view = panel.root.AddComponent<FairDiceView>();

        view.mark = MenuUi.Badge(window, "Mark", IconArt.Icon(IconKind.Check), ButtonColor.Green, 110);
        view.mark.rect.Place(0.5f, 0, -330, 200, 110, 110);
        view.verdict = MenuUi.Label(window, "Verdict", "", 40, bold: true);
        view.verdict.alignment = TextAlign.Left;
        view.verdict.rect.Place(0.5f, 0, 70, 200, 640, 120);

        view.commitment = Field(window, "Commitment", "Commitment, shown before the nonces", 300);
        view.seed = Field(window, "Seed", "Seed, revealed at the start", 470);
        Caption(window, "RollsCaption", "Rolls", 640);
        view.rolls = MenuUi.Label(window, "Rolls", "", 30);
        view.rolls.rect.Place(0.5f, 0, 0, 790, 820, 250);

        for (var face = 1; face <= 6; face++)
        {
            var x = (face - 3.5f) * barSpacing;
            var bar = Ui.Image(window, "Bar" + face, null, MenuUi.Tone(ButtonColor.Orange));
            var count = MenuUi.Label(window, "Count" + face, "", 30, MenuUi.softInk, bold: true);
            MenuUi.Label(window, "Face" + face, face.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, bold: true)
                .rect.Place(0.5f, 0, x, barBase + 40, 100, 60);
            view.bars.Add((bar, count, x));
        }
        return panel.root;
    }

    /// <summary>The control on a result panel that opens the fair dice panel, under the panel's buttons and clear of its lower border.</summary>
    public static void Link(GameObject window, Action show) =>
        MenuUi.Pill(window, "FairDice", "Fair dice", ButtonColor.Blue, show, 40).rect.Place(0.5f, 0, 0, 1050, 380, 80);

    /// <summary>Where a histogram bar of <paramref name="height"/> sits, on the common base line.</summary>
    public static void PlaceBar(Image bar, Text count, float x, float height)
    {
        bar.rect.Place(0.5f, 0, x, barBase - height / 2, 90, height);
        count.rect.Place(0.5f, 0, x, barBase - height - 30, 120, 50);
    }

    private static Text Field(GameObject window, string name, string caption, float y)
    {
        Caption(window, name + "Caption", caption, y);
        var value = MenuUi.Label(window, name, "", 30);
        value.rect.Place(0.5f, 0, 0, y + 80, 820, 100);
        return value;
    }

    private static void Caption(GameObject window, string name, string text, float y) =>
        MenuUi.Label(window, name, text, 34, MenuUi.softInk, bold: true).rect.Place(0.5f, 0, 0, y, 820, 50);
}
