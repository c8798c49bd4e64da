using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The operations behind the popup dialogs of the home and game scenes: the sound and vibration
/// switches, quitting, restarting a match against the computer, private rooms and the rewarded video.
/// </summary>
public sealed class DialogManager : GameManager
{
    public GameObject? vibrationOff;
    public GameObject? soundOff;

    private const int privateFee = 3000;
    private const int roomCodeLength = 6;

    protected override void Start()
    {
        var profile = PlayerInfo.Instance!;
        SetVibration(profile.vibration);
        SetSound(profile.sound);
    }

    public void SetVibration(int status)
    {
        PlayerInfo.Instance!.vibration = status;
        vibrationOff?.SetActive(status != 1);
    }

    public void SetSound(int status)
    {
        PlayerInfo.Instance!.sound = status;
        soundOff?.SetActive(status != 1);
        SoundManager.Instance?.PlayBackground();
    }

    /// <summary>Outside a match this quits the app; inside one it goes to <paramref name="sceneName"/> and leaves the room.</summary>
    public void QuitYes(string sceneName)
    {
        if (engine.activeScene.name != "Game")
        {
            engine.Quit();
            return;
        }
        LoadScene(sceneName, DoNotDestroy.Instance?.loadingPanel, 0f, null, null);
        DisconnectPlayer();
    }

    /// <summary>Plays the same two players again; the game screen takes the fee again when the match opens.</summary>
    public void Restart()
    {
        if (PlayerInfo.Instance!.playType != PlayType.Play)
            return;
        LoadScene("Game", DoNotDestroy.Instance?.loadingPanel, 0f, null, null);
    }

    /// <summary>Makes a private room whose id is a new 6-character code; the room service then shows the waiting room or a failure.</summary>
    public void CreateRoom()
    {
        if (!CheckBalance(privateFee))
            return;
        SetPrivatePlay();
        DoNotDestroy.Instance?.loadingPanel?.SetActive(true);
        ServerCode.Instance!.CreateNewRoom(GenerateRoomId(roomCodeLength), true);
    }

    /// <summary>Joins the private room of the typed code, in whatever case and with whatever spaces it was typed.</summary>
    public void JoinRoom(InputField roomCode)
    {
        if (!CheckBalance(privateFee))
            return;
        SetPrivatePlay();
        var server = ServerCode.Instance!;
        server.roomCode = RoomCodes.Normalise(roomCode.text);
        if (server.roomCode.Length == 0)
        {
            ShowMessageBox("Please enter room code");
            return;
        }
        DoNotDestroy.Instance?.loadingPanel?.SetActive(true);
        server.JoinRoom(server.roomCode, true);
    }

    private static void SetPrivatePlay()
    {
        PlayerInfo.Instance!.playType = PlayType.PlayPrivate;
        PlayerInfo.Instance.bootAmount = privateFee;
    }

    public void WatchVideo() => AdsManager.Instance?.ShowRewardVideo();
}
