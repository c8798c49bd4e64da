using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Board;

/// <summary>
/// The real game booted headless and taken straight to the game scene with a joined list of the
/// user and the given opponents, the way the home screen fills it. Dice are scripted per roll.
/// </summary>
public sealed class BoardMatch : IDisposable
{
    public const string diceButton = "Canvas/Dice";

    public BoardMatch(string[]? opponents = null, PlayType playType = PlayType.Play, int bootAmount = 1000,
        int theme = 0, int playerIcon = 0, Action<KeyValueStore>? seedStore = null, bool botActivated = false,
        int[]? wishes = null, bool firstIsUser = true)
    {
        game = new GameRun(seedStore: store =>
        {
            store.SetInt("login", 1);
            seedStore?.Invoke(store);
        });
        game.host.RunUntil(() => game.engine.activeScene.name == "Home" && !game.engine.isLoadingScene, "the home scene");
        var profile = game.profile;
        profile.playType = playType;
        profile.bootAmount = bootAmount;
        profile.theme = theme;
        profile.playerIcon = playerIcon;
        var joined = ServerCode.Instance!.joinedPlayer;
        joined.Clear();
        joined.Add(new PlayerData { playerID = userId, playerName = profile.userName, playerIcon = playerIcon });
        opponents ??= ["Computer"];
        for (var i = 0; i < opponents.Length; i++)
        {
            var id = opponents[i];
            var wish = wishes?[i] ?? (id.StartsWith("Computer", StringComparison.Ordinal) ? 4 : 0);
            joined.Insert(firstIsUser ? joined.Count : i, new PlayerData { playerID = id, playerName = id, playerIcon = wish });
        }
        ServerCode.Instance.botActivated = botActivated;
        OpenGame();
    }

    public GameRun game { get; }
    public HeadlessHost host => game.host;
    public string userId => game.profile.userID;
    public GameController controller => GameController.Instance ?? throw new InvalidOperationException("no match");
    public GameScreen screen => GameScreen.Instance ?? throw new InvalidOperationException("no game screen");
    public List<string> effects => host.audio.effects;
    public List<long> vibrations => game.vibrator.vibrations;

    /// <summary>Loads the game scene and runs until its setup has made every panel.</summary>
    public void OpenGame()
    {
        game.engine.LoadSceneAsync(GameScene.name);
        game.RunUntilScene(GameScene.name);
        host.RunUntil(() => controller.turnPlayers.Length == controller.dicePlayerList.Count && controller.dicePlayerList.Count > 0
            || screen.gameWin!.activeSelf, "the match setup");
        host.Step();
    }

    public Player Token(string id) => controller.boardPlayerList.Find(p => p.playerID == id) ?? throw new InvalidOperationException($"no token '{id}'");

    public DicePlayer Panel(string id) => controller.dicePlayerList.Find(p => p.playerID == id) ?? throw new InvalidOperationException($"no panel '{id}'");

    public bool dieOffered => game.Find(diceButton).GetComponent<Button>()!.interactable && game.IsShown("Canvas/Arrow");

    public string EffectName(int index) => SoundManager.Instance!.soundClips[index].Name;

    /// <summary>The member has left the room: the room link drops them from the joined list, then tells the match.</summary>
    public void Leave(string id)
    {
        ServerCode.Instance!.joinedPlayer.RemoveAll(p => p.playerID == id);
        controller.RemovePlayer(id);
    }

    public bool HasTurn(string id) => Panel(id).turn!.activeSelf;

    public bool won => game.IsShown("Canvas/" + WinLose.winPanelName);

    public bool lost => game.IsShown("Canvas/GameLose");

    /// <summary>Puts a token on a square as if it had walked there.</summary>
    public void Place(string id, int square)
    {
        var token = Token(id);
        token.playerValue = square;
        token.rect.position = controller.GetSquare(square - 1)!.rect.position;
    }

    public void RunUntilUsersTurn() => host.RunUntil(() => dieOffered, "the user's turn");

    /// <summary>Waits for the user's turn and taps the die, which will show <paramref name="dice"/>.</summary>
    public void Roll(int dice)
    {
        RunUntilUsersTurn();
        game.engine.random.Script(dice);
        game.Click(diceButton);
    }

    /// <summary>Waits for the user's turn and taps the die, which shows the next scripted value.</summary>
    public void Tap()
    {
        RunUntilUsersTurn();
        game.Click(diceButton);
    }

    /// <summary>
    /// Scripts the dice in the order they are drawn (the user's tap, then each automatic roll as the
    /// turn reaches that player) and taps the die on every turn of the user until a result panel shows.
    /// </summary>
    public void PlayOut(params int[] dice)
    {
        game.engine.random.Script(dice);
        while (!won && !lost)
        {
            host.RunUntil(() => dieOffered || won || lost, "the user's turn or the result");
            if (dieOffered)
                game.Click(diceButton);
        }
    }

    public void Dispose() => game.Dispose();
}
