using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Home;

/// <summary>The game opened on its home scene for a signed-in guest with a chosen balance.</summary>
public sealed class HomeRun : IDisposable
{
    public HomeRun(int coins = 5000, Action<KeyValueStore>? seedStore = null, Action<Engine>? addServices = null,
        Microsoft.Extensions.Logging.ILogger? logger = null, GameSettings? settings = null)
    {
        game = new GameRun(settings, addServices: addServices, logger: logger, seedStore: s =>
        {
            s.SetInt("login", 1);
            s.SetString("username", "Ann");
            s.SetInt("Coins", coins);
            seedStore?.Invoke(s);
        });
        game.RunUntilScene("Home");
    }

    public GameRun game { get; }
    public HomeScreen home => HomeScreen.Instance ?? throw new InvalidOperationException("not on the home scene");
    public DialogManager dialog => game.Find("Canvas").GetComponent<DialogManager>()!;
    public PlayerInfo profile => game.profile;
    public List<PlayerData> joined => ServerCode.Instance!.joinedPlayer;

    /// <summary>The text of the message box, or null while it is hidden.</summary>
    public string? message => game.IsShown("Canvas/MessageBox") ? home.m_message!.text : null;

    public bool loading => game.IsShown("Canvas/LoadingPanel");

    /// <summary>Taps a control by its path under the canvas, as a player would.</summary>
    public void Tap(string path) => game.Click("Canvas/" + path);

    public string TextAt(string path) => game.Find("Canvas/" + path).GetComponent<Text>()!.text;

    public void Dispose() => game.Dispose();
}
