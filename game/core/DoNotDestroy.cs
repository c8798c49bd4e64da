using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The holder that outlives every scene: the picture tables, and the current scene's loading panel
/// and message box, which each scene hands over when it opens.
/// </summary>
public sealed class DoNotDestroy : Component
{
    public static DoNotDestroy? Instance;

    public GameObject? loadingPanel;
    public GameObject? messageBox;
    public Text? message;

    /// <summary>Entries 0 to 3 the selectable avatars (and token pictures), entry 4 the computer.</summary>
    public Picture[] playerImages = [];

    /// <summary>Die face n at entry n - 1.</summary>
    public Picture[] diceImages = [];

    protected override void Start()
    {
        if (Instance != null && Instance.isAlive && Instance != this)
        {
            gameObject.Destroy();
            return;
        }
        gameObject.DontDestroyOnLoad();
        Instance = this;
    }
}
