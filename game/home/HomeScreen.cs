/*
 * Fills the menu header from the shared PlayerInfo and starts matches by one of two routes. A
 * computer match puts both players into ServerCode's joined list and loads the game scene itself;
 * an online one only asks ServerCode for a room, which later shows the waiting panel held here.
 * Awake publishes the instance before Start fills the header, whose name and picture the profile
 * popup copies when it is enabled.
 */
using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The main menu's controller: the profile header, the play modes, and the back key that closes the
/// menu's panels one at a time. Other controllers reach its panels through <see cref="Instance"/>.
/// </summary>
public sealed class HomeScreen : GameManager
{
    /// <summary>
    /// Set in Awake and not cleared here, so it can outlast its scene; ServerCode tests isAlive
    /// before touching the panels.
    /// </summary>
    public static HomeScreen? Instance;

    public Text? playerName;
    public Image? playerImage;
    public Text? playerCoins;
    public GameObject? loader;
    public GameObject? m_loadingPanel;
    public GameObject? m_messageBox;
    public Text? m_message;
    public GameObject? playerWaiting;
    public GameObject? createOrJoin;
    public GameObject? playConfirmation;
    /// <summary>
    /// Hides the inherited settings, so inside this class the bare name means the panel and the
    /// build values need GameManager.settings.
    /// </summary>
    public new GameObject? settings;
    public GameObject? themeSelection;
    public GameObject? playerSelection;
    public GameObject? dailySpin;
    public GameObject? howToPlay;
    public GameObject? WatchVideo;
    public GameObject? rateUs;
    public GameObject? quitGame;

    /// <summary>The profile popup: a panel the back key closes too, after the avatar picker it opens.</summary>
    public GameObject? profilePopup;

    private const int computerFee = 1000;
    private const int onlineFee = 2000;

    protected override void Awake()
    {
        Instance = this;
        if (m_loadingPanel != null && m_messageBox != null && m_message != null)
            InitializeMessageBox(m_loadingPanel, m_messageBox, m_message);
    }

    protected override void Start()
    {
        SetScreen();
        SetPlayerProfile();
        Invoke(nameof(HideBanner), 1f);
    }

    public void SetPlayerProfile()
    {
        var profile = PlayerInfo.Instance!;
        if (playerName != null)
            playerName.text = profile.userName;
        if (playerCoins != null)
            playerCoins.text = profile.coins.ToString(CultureInfo.InvariantCulture);
        if (playerImage != null)
            StartCoroutine(LoadImageFromPath(profile.userImage, playerImage));
    }

    /// <summary>Starts a match against the computer (0) or the search for a public room (1); the fee is only checked here.</summary>
    public void Play(int playType)
    {
        var profile = PlayerInfo.Instance!;
        switch ((PlayType)playType)
        {
            case PlayType.Play:
                // A failed check returns before the profile or the joined list changes.
                if (!CheckBalance(computerFee))
                    return;
                profile.playType = PlayType.Play;
                profile.bootAmount = computerFee;
                var joined = ServerCode.Instance!.joinedPlayer;
                // The list is in turn order, so the user is added before the computer.
                joined.Add(new PlayerData { playerID = profile.userID, playerName = profile.userName, playerImage = "0", playerIcon = profile.playerIcon });
                joined.Add(new PlayerData { playerID = "Computer", playerName = "Computer", playerImage = "0", playerIcon = 4 });
                LoadScene("Game", m_loadingPanel, 1f, null, null);
                break;
            case PlayType.PlayOnline:
                if (!CheckBalance(onlineFee))
                    return;
                // Must be set before the room search, because OnRoomList takes the room kind from
                // the profile.
                profile.playType = PlayType.PlayOnline;
                profile.bootAmount = onlineFee;
                m_loadingPanel?.SetActive(true);
                ServerCode.Instance!.PollRoomList(false);
                break;
        }
    }

    public void HideBanner() => AdsManager.Instance?.HideBanner();

    /// <summary>Opens the maker's page in the app store.</summary>
    public void MoreGame()
    {
        var build = GameManager.settings;
        // Escaping keeps the name one query value: "A & B" becomes "A%20%26%20B".
        var page = build.storeDeveloperUrl + "?id=" + Uri.EscapeDataString(build.publisherName);
        OpenWebPage(page);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape))
            return;
        // While the waiting room shows, the key closes no panel, but the advert call below still
        // runs.
        if (playerWaiting is not { activeSelf: true })
            CloseTopPanel();
        AdsManager.Instance?.ShowFullScreen();
    }

    private void CloseTopPanel()
    {
        // Array order is closing order: with the avatar picker open over the profile popup, the
        // first press closes the picker, the second the popup, and the third opens quitGame.
        // Unassigned panels are skipped.
        GameObject?[] closable = [createOrJoin, playConfirmation, settings, themeSelection, playerSelection, profilePopup, dailySpin, howToPlay, WatchVideo, rateUs];
        var open = closable.FirstOrDefault(panel => panel is { activeSelf: true });
        if (open != null)
            open.SetActive(false);
        else
            quitGame?.SetActive(!quitGame.activeSelf);
    }
}
