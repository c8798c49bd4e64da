using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The result panels. The win panel pays the prize on its first frame, which comes once per match.</summary>
public sealed class WinLose : GameManager
{
    public const string winPanelName = "GameWin";

    public Text? winCoins;

    protected override void Start()
    {
        if (gameObject.name != winPanelName)
            return;
        var profile = PlayerInfo.Instance!;
        PlaySound(5);
        profile.totalWin += 1;
        var prize = 2 * profile.bootAmount;
        profile.coins += prize;
        if (winCoins != null)
            winCoins.text = prize.ToString(CultureInfo.InvariantCulture);
    }
}
