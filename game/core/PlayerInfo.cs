/*
 * Restores the player's saved profile when the component awakes and then serves it to the rest of
 * the game through Instance. Awake sends each value, saved or fallback, through its property
 * setter, so a first run also writes its starting values to the store. Later reads come from
 * memory alone. The play type, theme, icon and boot amount bypass the store and start from their
 * initial values in each run.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The one profile of the local user for the run. Nine values persist: every write goes to the store
/// under its key and is flushed at once; the fields are the truth, the store mirrors them.
/// </summary>
public sealed class PlayerInfo : Component
{
    public static PlayerInfo? Instance;

    public PlayType playType;
    public int theme;
    public int playerIcon;
    public int bootAmount = 1000;
    /// <summary>
    /// Read only in Awake, when the store has no "Coins" key, so SetDefaultCoins must run before
    /// that. Otherwise a new player starts with 0, which is stored, and a later call no longer
    /// changes the balance.
    /// </summary>
    private int defaultCoins;
    private int _login;
    private string _userID = "";
    private string _userName = "";
    private int _coins;
    private string _userImage = "0";
    private int _sound = 1;
    private int _vibration = 1;
    private int _totalPlayed;
    private int _totalWin;

    private static KeyValueStore store => Engine.current.services.Get<KeyValueStore>();

    public int login { get => _login; set => _login = StoreInt("login", value); }
    public string userID { get => _userID; set => _userID = StoreText("userid", value); }
    public string userName { get => _userName; set => _userName = StoreText("username", value); }
    public string userImage { get => _userImage; set => _userImage = StoreText("userimage", value); }
    public int sound { get => _sound; set => _sound = StoreInt("sound", value); }
    public int vibration { get => _vibration; set => _vibration = StoreInt("vibration", value); }
    public int totalPlayed { get => _totalPlayed; set => _totalPlayed = StoreInt("totalplayed", value); }
    public int totalWin { get => _totalWin; set => _totalWin = StoreInt("totalwin", value); }

    public int coins
    {
        get => _coins;
        set
        {
            _coins = StoreInt("Coins", value);
            var home = HomeScreen.Instance;
            // The balance also changes outside the home scene, where no live label exists to
            // refresh.
            if (home != null && home.isAlive && home.playerCoins != null)
                home.playerCoins.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The starting balance of a new player; set on the scene object from the build's settings.</summary>
    public void SetDefaultCoins(int value) => defaultCoins = value;

    protected override void Awake()
    {
        Instance = this;
        var s = store;
        login = s.HasKey("login") ? s.GetInt("login", 0) : 0;
        userID = s.HasKey("userid") ? s.GetString("userid", "") : Engine.current.services.Get<IAppInfo>().deviceUniqueIdentifier;
        // The generated name is stored by the setter, so a guest keeps the same number in later
        // runs.
        userName = s.HasKey("username") ? s.GetString("username", "") : "Guest_" + Random.Range(100, 1000);
        coins = s.HasKey("Coins") ? s.GetInt("Coins", 0) : defaultCoins;
        userImage = s.HasKey("userimage") ? s.GetString("userimage", "0") : "0";
        sound = s.HasKey("sound") ? s.GetInt("sound", 1) : 1;
        vibration = s.HasKey("vibration") ? s.GetInt("vibration", 1) : 1;
        totalPlayed = s.HasKey("totalplayed") ? s.GetInt("totalplayed", 0) : 0;
        totalWin = s.HasKey("totalwin") ? s.GetInt("totalwin", 0) : 0;
    }

    /// <summary>Changes the balance; a debit never leaves it below zero.</summary>
    public void UpdateCoins(CoinAction action, int amount)
    {
        switch (action)
        {
            case CoinAction.Add:
                coins += amount;
                break;
            case CoinAction.Minuse:
                // A debit larger than the balance is not refused: 300 less 500 gives -200, which
                // the check below turns into 0. Callers that need the full amount check the
                // balance first.
                coins -= amount;
                if (coins <= 0)
                    coins = 0;
                break;
        }
    }

    /// <summary>
    /// Returns the value so that a setter can store and assign in one expression; if the store
    /// throws, the field keeps its old value.
    /// </summary>
    private static int StoreInt(string key, int value)
    {
        store.SetInt(key, value);
        return value;
    }

    private static string StoreText(string key, string value)
    {
        store.SetString(key, value);
        return value;
    }
}
