using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The board match of the game scene: the board, the players' tokens and panels, the die, the moves
/// and the turn order. Split by concern over the GameController.*.cs files.
/// </summary>
public sealed partial class GameController : GameManager
{
    public static GameController? Instance;

    public List<Square> squares = [];

    /// <summary>The light cell picture of each board theme, in the theme picker's order.</summary>
    public Picture[] lightCellBg = [];

    /// <summary>Parent of the tokens; its grid places them until the setup is done.</summary>
    public GameObject? boardPlayers;
    public GameObject? mainPlayer;
    public GameObject? oppPlayer;
    public GameObject? boardPlayerPrefab;
    public GameObject? dicePlayerPrefab;
    public GameObject? opp_dicePlayerPrefab;
    public List<DicePlayer> dicePlayerList;
    public List<Player> boardPlayerList;

    /// <summary>Carries the roll button, the "dice_rotate" animation and the face image "ChildDice".</summary>
    public Image? dice;
    public GameObject? arrow;

    /// <summary>The "Your turn" cue around the user's panel and the die, shown with the arrow.</summary>
    public GameObject? yourTurn;

    /// <summary>Tells the players what a move did.</summary>
    public MatchToast? toast;
    public int turnIndex;

    /// <summary>Player ids in panel order; an entry becomes empty when its player finishes or leaves.</summary>
    public string[] turnPlayers = [];
    public List<string> winners;

    /// <summary>The token pictures no player of this match holds yet, as decimal indices.</summary>
    public List<string> playerIcons = [];

    public GameController()
    {
        dicePlayerList = [];
        boardPlayerList = [];
        winners = [];
    }

    private static PlayerInfo profile => PlayerInfo.Instance!;

    private static List<PlayerData> joined => ServerCode.Instance?.joinedPlayer ?? [];

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        playerIcons = ["0", "1", "2", "3"];
        // A seed of this device's own comes from the engine's random source, so a seeded run plays the same match again.
        matchDice?.Open([.. joined.Select(p => p.playerID)], () => Random.Bytes(MatchDice.SeedBytes));
        AddSquareOnList();
        StartCoroutine(GeneratePlayer());
        profile.totalPlayed += 1;
    }

    private Player? TokenOf(string playerId) => boardPlayerList.Find(p => p.playerID == playerId);

    private string NameOf(string playerId) => dicePlayerList.Find(p => p.playerID == playerId)?.playerName?.text ?? playerId;
}
