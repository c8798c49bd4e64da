using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The result panels. The win panel pays the prize on its first frame, which comes once per match;
/// the lose panel names the winner with the winner's own picture.
/// </summary>
public sealed class WinLose : GameManager
{
    public const string winPanelName = "GameWin";

    public Text? winCoins;
    public Image? winnerImage;
    public Text? winnerName;

    protected override void OnEnable()
    {
        var match = GameController.Instance;
        if (gameObject.name == winPanelName || match is not { winners.Count: > 0 })
            return;
        var winner = match.dicePlayerList.Find(p => p.playerID == match.winners[0]);
        if (winner == null)
            return;
        if (winnerImage != null && winner.playerImage?.sprite != null)
            winnerImage.sprite = winner.playerImage.sprite;
        if (winnerName != null)
            winnerName.text = winner.playerName?.text ?? winner.playerID;
    }

    protected override void Start()
    {
        if (gameObject.name != winPanelName)
            return;
        var profile = PlayerInfo.Instance!;
        PlaySound(5);
        profile.totalWin += 1;
        var prize = 2 * profile.bootAmount;
        profile.coins += prize;
        if (winCoins == null)
            return;
        winCoins.text = prize.ToString(CultureInfo.InvariantCulture);
        winCoins.GetComponent<CoinCounter>()?.CountTo(prize);
    }
}
