using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The profile popup: name, picture, balance and match statistics, and the name edit. The name and
/// picture are taken from the home screen's header, so the popup shows what the header shows.
/// </summary>
public sealed class PlayerProfilePopup : Component
{
    public Image? playerImage;
    public Text? playerName;
    public InputField? inputPlayerName;
    public Text? playerCoins;
    public Text? totalPlayed;
    public Text? totalLose;
    public Text? totalWin;

    protected override void OnEnable()
    {
        var home = HomeScreen.Instance;
        var shownName = home?.playerName?.text ?? "";
        if (playerName != null)
            playerName.text = shownName;
        if (inputPlayerName != null)
            inputPlayerName.text = shownName;
        if (playerImage != null && home?.playerImage != null)
            playerImage.sprite = home.playerImage.sprite;
        if (playerCoins != null)
            playerCoins.text = PlayerInfo.Instance!.coins.ToString(CultureInfo.InvariantCulture);
    }

    // Matches are played in the game scene, so the figures cannot change while this popup exists.
    protected override void Start() => SetPlayerStatistics();

    public void SetPlayerStatistics()
    {
        var profile = PlayerInfo.Instance!;
        SetCount(totalPlayed, profile.totalPlayed);
        SetCount(totalLose, profile.totalPlayed - profile.totalWin);
        SetCount(totalWin, profile.totalWin);
    }

    /// <summary>
    /// Shows the name as typed at once; the profile keeps it without the spaces around it. A name of
    /// nothing but white space would leave a blank header and a nameless player, so the old name stays.
    /// </summary>
    public void Edit_Yes()
    {
        var profile = PlayerInfo.Instance!;
        var typed = inputPlayerName?.text ?? "";
        var shown = typed.Trim().Length == 0 ? profile.userName : typed;
        if (HomeScreen.Instance?.playerName is { } homeName)
            homeName.text = shown;
        if (playerName != null)
            playerName.text = shown;
        if (inputPlayerName != null)
            inputPlayerName.text = shown;
        profile.userName = PlayerNames.Accept(typed, profile.userName);
    }

    private static void SetCount(Text? field, int value)
    {
        if (field != null)
            field.text = value.ToString("00", CultureInfo.InvariantCulture);
    }
}
