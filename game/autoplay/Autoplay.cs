using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Plays the game by pressing the controls a player would, for demos and checks: signs in as a guest,
/// starts a match of its <see cref="AutoplayMode"/> (against the computer, a public room, a private
/// room it creates or joins by code) and taps the die on each of the user's turns until a result
/// panel shows. The host calls <see cref="BeforeFrame"/> before every frame; taps go through the
/// pointer, so a control that a player could not reach is not pressed either.
/// </summary>
public sealed partial class Autoplay(Engine engine, AutoplayMode? mode = null)
{
    // A player does not tap on the very frame a control appears; neither does this.
    private const int framesBetweenTaps = 12;

    // The room service may still be starting when the first search runs.
    private const int connectAttempts = 10;

    // After an online result a player looks at it a moment before leaving: a winner who left at once
    // could reach a slower device before its last move, which would then count the leaving as a win.
    private const long onlineLingerMilliseconds = 2000;

    // How long the device may take to log in at the room service before autoplay gives up.
    private const long loginWaitMilliseconds = 20000;

    private readonly AutoplayMode _mode = mode ?? AutoplayMode.computer;
    private int _quietFrames = framesBetweenTaps;
    private Vector2? _releaseAt;
    private int _connectFailures;
    private bool _roomAnnounced;
    private bool _startPressed;
    private long _resultAt;
    private long? _loginWaitFrom;

    /// <summary>Where "room: CODE" goes once this autoplay's private room exists, for the friend who joins it.</summary>
    public Action<string>? printLine { get; init; }

    /// <summary>How many times the user rolled the die.</summary>
    public int turns { get; private set; }

    /// <summary>"win" or "lose" once a result panel shows; null while the match goes on.</summary>
    public string? result { get; private set; }

    /// <summary>The message that stopped autoplay short of a result (a refused room, a lost connection).</summary>
    public string? failure { get; private set; }

    public bool finished => failure != null || rewardLine != null
        || result != null && (!_mode.online || Environment.TickCount64 - _resultAt >= onlineLingerMilliseconds);

    /// <summary>Whether the run reached what its mode plays for.</summary>
    public bool succeeded => result != null || rewardLine != null;

    public string resultLine => rewardLine ?? string.Create(CultureInfo.InvariantCulture, $"result: {result} turns={turns}");

    /// <summary>Where the match's dice log is, for anyone who wants to check the dice.</summary>
    public string diceLogLine => "dice-log: " + (ServerCode.Instance?.dice.logPath ?? "none");

    public void BeforeFrame()
    {
        if (_releaseAt is { } point)
        {
            engine.input.SetPointer(point, false);
            _releaseAt = null;
            return;
        }
        if (succeeded || failure != null || engine.isLoadingScene || --_quietFrames > 0)
            return;
        _quietFrames = framesBetweenTaps;
        if (AnswerAd())
            return;
        switch (engine.activeScene.name)
        {
            case "Login":
                Tap("GuestButton");
                break;
            case "Home":
                PlayHome();
                break;
            case "Game":
                PlayMatch();
                break;
        }
    }

    private void PlayHome()
    {
        if (IsShown("MessageBox"))
        {
            AnswerMessage();
            return;
        }
        if (_mode.reward is { } reward)
        {
            EarnReward(reward);
            return;
        }
        if (IsShown("PlayerWaiting"))
        {
            WaitInRoom();
            return;
        }
        // Online play needs the device logged in at the room service first.
        if (_mode.online && ServerCode.player == null)
        {
            _loginWaitFrom ??= Environment.TickCount64;
            if (Environment.TickCount64 - _loginWaitFrom > loginWaitMilliseconds)
                failure = ServerCode.unableToConnect;
            return;
        }
        switch (_mode.playType)
        {
            case PlayType.Play:
                if (!Tap("Play"))
                    Tap("PlayComputer");
                break;
            case PlayType.PlayOnline:
                if (!Tap("Play"))
                    Tap("PlayOnline");
                break;
            case PlayType.PlayPrivate when !IsShown("CreateOrJoin"):
                Tap("PlayPrivate");
                break;
            case PlayType.PlayPrivate when _mode.createRoom:
                Tap("Create");
                break;
            case PlayType.PlayPrivate:
                EnterRoomCode();
                break;
        }
    }

    /// <summary>A failed search for the room service is tried again a few times; any other message ends autoplay.</summary>
    private void AnswerMessage()
    {
        var text = DoNotDestroy.Instance?.message?.text ?? "";
        if (text == ServerCode.unableToConnect && ++_connectFailures < connectAttempts)
            Tap("OK");
        else
            failure = text;
    }

    private void WaitInRoom()
    {
        if (!_mode.createRoom)
            return;
        if (!_roomAnnounced && ServerCode.Instance is { roomCode.Length: > 0 } server)
        {
            _roomAnnounced = true;
            printLine?.Invoke("room: " + RoomCodes.Display(server.roomCode));
        }
        // One press: the room starts, and repeated asks would only count against this device's message rate.
        if (!_startPressed)
            _startPressed = Tap("StartButton");
    }

    private void EnterRoomCode()
    {
        var field = FindReachable("RoomCode", needButton: false);
        var input = field?.GetComponent<InputField>();
        if (field == null || input == null)
            return;
        // The field shows what is typed in capitals.
        if (RoomCodes.Normalise(input.text) == RoomCodes.Normalise(_mode.joinCode))
            Tap("Join");
        else if (!input.isFocused)
            Press(field, hit => hit == field);
        else if (input.text.Length > 0)
            engine.input.PressKey(Key.Backspace);
        else
            engine.input.TypeText(_mode.joinCode);
    }

    private void PlayMatch()
    {
        if (IsShown("GameWin"))
            SetResult("win");
        else if (IsShown("GameLose"))
            SetResult("lose");
        else if (IsShown("MessageBox"))
            failure = DoNotDestroy.Instance?.message?.text ?? "";
        else if (Tap("Dice"))
            turns++;
    }

    private void SetResult(string outcome)
    {
        result = outcome;
        _resultAt = Environment.TickCount64;
    }

    private bool IsShown(string name) => FindReachable(name, needButton: false) != null;

    /// <summary>Taps the shown control of this name, if a tap at its centre would reach it.</summary>
    private bool Tap(string name)
    {
        var target = FindReachable(name, needButton: true);
        var button = target?.GetComponent<Button>();
        return target != null && Press(target, hit => hit?.GetComponentInParent<Button>() == button);
    }

    private bool Press(GameObject target, Func<GameObject?, bool> reaches)
    {
        var point = target.rect.world.center * engine.ui.ScreenScale(target.root);
        if (!reaches(engine.ui.HitTest(point)))
            return false;
        engine.input.SetPointer(point, true);
        _releaseAt = point;
        return true;
    }

    private GameObject? FindReachable(string name, bool needButton)
    {
        foreach (var root in engine.activeScene.rootObjects)
        {
            var found = Search(root, name, needButton);
            if (found != null)
                return found;
        }
        return null;
    }

    private static GameObject? Search(GameObject obj, string name, bool needButton)
    {
        if (!obj.activeInHierarchy)
            return null;
        if (obj.name == name && (!needButton || obj.GetComponent<Button>() is { } b && b.IsReachable()))
            return obj;
        foreach (var child in obj.children)
        {
            var found = Search(child, name, needButton);
            if (found != null)
                return found;
        }
        return null;
    }
}
