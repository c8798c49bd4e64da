using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The waiting room of an online room: one card per member, the private room's code with its share
/// control, the waiting message while the user is alone, then the host's start control or, for
/// everyone else, the wait for the start. The dispatcher tells it who comes and goes.
/// </summary>
public sealed class PlayerWaiting : GameManager
{
    public static PlayerWaiting? Instance;

    public GameObject? waitingMsg;
    public GameObject? waitingForStart;
    public GameObject? parent;
    public PlayerProfile? playerPrefab;
    public PlayerProfile? mainPlayer;
    public GameObject? startButton;
    public Text? roomCode;
    public GameObject? share;

    /// <summary>The cards shown, by player id, the user's own card among them.</summary>
    public Dictionary<string, GameObject> players = [];
    public ServerCode? serverCode;

    /// <summary>The short note that the share text is on the clipboard.</summary>
    public GameObject? shareNotice;

    /// <summary>The seats of the members still to come, in card order; a card covers each seat taken.</summary>
    public GameObject[] emptySeats = [];

    /// <summary>The text of <see cref="waitingForStart"/>: the host starts a private room, a public one starts itself.</summary>
    public Text? waitingForStartText;

    /// <summary>How long until a public room starts, from the room's "Timer" messages.</summary>
    public Text? countdown;

    public const string waitingForHost = "Waiting for the host to start the game...";
    public const string waitingForPlayers = "Waiting for more players...";

    public const string roomCodeCaption = "Room Code : ";
    private const float shareNoticeSeconds = 2f;

    private static PlayerInfo profile => PlayerInfo.Instance!;

    private List<PlayerData> joined => (serverCode ?? ServerCode.Instance)?.joinedPlayer ?? [];

    private bool isPrivate => profile.playType == PlayType.PlayPrivate;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        serverCode = ServerCode.Instance;
        waitingForStart?.SetActive(false);
        if (mainPlayer != null)
            players[profile.userID] = mainPlayer.gameObject;
        if (roomCode != null)
            roomCode.text = isPrivate ? roomCodeCaption + RoomCodes.Display(serverCode?.roomCode ?? "") : "";
        share?.SetActive(isPrivate);
        if (waitingForStartText != null)
            waitingForStartText.text = isPrivate ? waitingForHost : waitingForPlayers;
        countdown?.gameObject.SetActive(false);
        ShowSeats();
    }

    /// <summary>A public room counts down to its start; the seconds left come every second.</summary>
    public void ShowTimer(int secondsLeft)
    {
        if (isPrivate || countdown == null)
            return;
        countdown.text = secondsLeft > 0 ? "The match starts in " + secondsLeft.ToString(CultureInfo.InvariantCulture) + " s" : "The match is starting...";
        countdown.gameObject.SetActive(true);
    }

    private void ShowSeats()
    {
        var others = players.Count(p => p.Value != mainPlayer?.gameObject);
        for (var i = 0; i < emptySeats.Length; i++)
            emptySeats[i].SetActive(i >= others);
    }

    protected override void Start()
    {
        if (mainPlayer == null)
            return;
        if (mainPlayer.playerName != null)
            mainPlayer.playerName.text = profile.userName;
        if (mainPlayer.playerImage != null)
            StartCoroutine(LoadImageFromPath(profile.userImage, mainPlayer.playerImage));
    }

    /// <summary>Updates the panels for the members now in the list and makes a card for each one without a card.</summary>
    public void GeneratePlayer()
    {
        if (joined.Count >= 2)
        {
            waitingMsg?.SetActive(false);
            if (isPrivate && serverCode is { isAdmin: true })
                startButton?.SetActive(true);
            else
                waitingForStart?.SetActive(true);
        }
        if (playerPrefab == null)
            return;
        foreach (var record in joined.ToArray())
        {
            if (players.ContainsKey(record.playerID))
                continue;
            var card = GameObject.Instantiate(playerPrefab.gameObject, parent);
            card.name = record.playerID;
            if (record.playerImage.Length >= 2 && card.FindPath("Background/ProfileImg")?.GetComponent<Image>() is { } avatar)
                StartCoroutine(LoadImageFromPath(record.playerImage, avatar));
            var shown = card.GetComponent<PlayerProfile>();
            if (shown?.playerName != null)
                shown.playerName.text = record.playerName;
            players[record.playerID] = card;
        }
        ShowSeats();
    }

    /// <summary>Takes a member's card away; the user's own card always stays.</summary>
    public void RemovePlayer(string playerId)
    {
        if (!players.TryGetValue(playerId, out var card) || card == mainPlayer?.gameObject)
            return;
        players.Remove(playerId);
        card.Destroy();
        ShowSeats();
        if (joined.Count > 1)
            return;
        waitingMsg?.SetActive(true);
        if (isPrivate)
            startButton?.SetActive(false);
    }

    public void StartParty() => (serverCode ?? ServerCode.Instance)?.SendStartParty(profile.userID);

    /// <summary>The desktop's share sheet: the invitation goes to the clipboard, and a note says so.</summary>
    public void Share()
    {
        var clipboard = engine.services.Find<IClipboard>();
        if (clipboard == null)
            return;
        clipboard.SetText(ShareText());
        shareNotice?.SetActive(true);
        CancelInvoke(nameof(HideShareNotice));
        Invoke(nameof(HideShareNotice), shareNoticeSeconds);
    }

    public string ShareText()
    {
        var identifier = engine.services.Find<IAppInfo>()?.identifier ?? settings.appIdentifier;
        return "I want to play Tumbrix with you! Please install from Play Store : "
            + settings.storeDetailsUrl + "?id=" + identifier
            + " Start game and go to Private Play and enter Room Code : "
            + RoomCodes.Display((serverCode ?? ServerCode.Instance)?.roomCode ?? "");
    }

    public void HideShareNotice() => shareNotice?.SetActive(false);

    /// <summary>Leaves the room and takes every other member's card away; hiding the panel is the close control's.</summary>
    public void Close()
    {
        var server = serverCode ?? ServerCode.Instance;
        server?.SendDisconnect();
        server?.joinedPlayer.Clear();
        players.Clear();
        ShowSeats();
        if (parent == null)
            return;
        foreach (var card in parent.children.ToArray())
            card.Destroy();
    }
}
