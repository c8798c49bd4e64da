using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The game scene's screen: its result and pause panels, the entry fee when the match opens, the back
/// key, and in online play a watch on the internet connection.
/// </summary>
public sealed class GameScreen : GameManager
{
    public static GameScreen? Instance;

    public GameObject? m_loadingPanel;
    public GameObject? m_messageBox;
    public Text? m_message;
    public GameObject? gameWin;
    public GameObject? gameLose;
    public GameObject? gamePause;

    /// <summary>The confirmation before leaving, shown above the pause panel; the back key closes it first.</summary>
    public GameObject? quitConfirmation;

    /// <summary>The fair dice panel over a result panel; the back key closes it before it leaves the match.</summary>
    public GameObject? fairDice;

    private const float firstProbe = 2f;
    private const float probeInterval = 6f;

    private static PlayerInfo profile => PlayerInfo.Instance!;

    protected override void Awake()
    {
        Instance = this;
        InitializeMessageBox(m_loadingPanel!, m_messageBox!, m_message!);
    }

    protected override void Start()
    {
        SetScreen();
        if (profile.playType != PlayType.Play && ServerCode.Instance is not { botActivated: true })
            InvokeRepeating(nameof(CheckNetwork), firstProbe, probeInterval);
        AdsManager.Instance?.ShowBanner();
        profile.UpdateCoins(CoinAction.Minuse, profile.bootAmount);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape))
            return;
        if (IsShowing(fairDice))
        {
            fairDice!.SetActive(false);
            return;
        }
        if (IsShowing(gameWin) || IsShowing(gameLose))
        {
            StartCoroutine(LoadAsyncScene("Home", m_loadingPanel, 0f, null, null));
            DisconnectPlayer();
        }
        else if (IsShowing(quitConfirmation))
        {
            quitConfirmation!.SetActive(false);
        }
        else if (gamePause != null)
        {
            gamePause.SetActive(!gamePause.activeSelf);
        }
        AdsManager.Instance?.ShowFullScreen();
    }

    private static bool IsShowing(GameObject? panel) => panel is { activeInHierarchy: true };

    /// <summary>
    /// One probe; the first failure stops the schedule and tells the user, the match goes on. A room
    /// the service closed by itself (it could not be kept) is a lost connection too.
    /// </summary>
    public void CheckNetwork() => StartCoroutine(CheckInternet(online =>
    {
        if (online && !ServerCode.RoomLost)
            return;
        CancelInvoke(nameof(CheckNetwork));
        ShowMessageBox("You lost internet connection!, please try again");
    }));
}
