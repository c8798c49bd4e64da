using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>Fills the fair dice panel from the match's dice log each time it opens.</summary>
public sealed class FairDiceView : Component
{
    // The histogram's tallest bar, in reference units.
    private const float tallest = 240;

    // Enough rolls to show a whole match of two; longer matches show their last ones.
    private const int shownRolls = 150;

    public Image? mark;
    public Text? verdict;
    public Text? commitment;
    public Text? seed;
    public Text? rolls;
    public readonly List<(Image bar, Text count, float x)> bars = [];

    protected override void OnEnable()
    {
        var dice = ServerCode.Instance?.dice;
        var log = dice?.log;
        var check = log != null ? DiceLogCheck.Of(log) : new DiceLogCheck(0, "this match kept no dice log");
        var fault = dice?.fault ?? check.Fault;
        if (mark != null)
        {
            mark.sprite = IconArt.Icon(fault == null ? IconKind.Check : IconKind.Close);
            mark.color = MenuUi.Tone(fault == null ? ButtonColor.Green : ButtonColor.Red);
        }
        if (verdict != null)
            verdict.text = fault == null ? $"Checked: {check.Rolls} rolls match the dice" : "Not checked: " + fault;
        if (commitment != null)
            commitment.text = TwoLines(log?.Commitment ?? "");
        if (seed != null)
            seed.text = TwoLines(log?.Seed ?? "");
        if (rolls != null)
            rolls.text = Faces(log);
        ShowHistogram(log);
    }

    private void ShowHistogram(DiceLog? log)
    {
        var counts = new int[6];
        foreach (var roll in log?.Rolls ?? [])
        {
            if (roll.Die is >= 1 and <= 6)
                counts[roll.Die - 1]++;
        }
        var most = Math.Max(1, counts.Max());
        for (var i = 0; i < bars.Count && i < counts.Length; i++)
        {
            var (bar, count, x) = bars[i];
            count.text = counts[i].ToString(CultureInfo.InvariantCulture);
            FairDicePanel.PlaceBar(bar, count, x, Math.Max(6, tallest * counts[i] / most));
        }
    }

    private static string Faces(DiceLog? log)
    {
        if (log == null || log.Rolls.Count == 0)
            return "No rolls yet";
        var faces = string.Join(' ', log.Rolls.TakeLast(shownRolls).Select(r => r.Die.ToString(CultureInfo.InvariantCulture)));
        return log.Rolls.Count > shownRolls ? "… " + faces : faces;
    }

    // 64 hex digits do not fit one line of the panel; two halves do.
    private static string TwoLines(string hex) => hex.Length > 32 ? hex[..32] + "\n" + hex[32..] : hex;
}
