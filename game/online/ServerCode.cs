using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The game's link to the room service, and the state of the current room or match: the joined
/// players in turn order, whether this device hosts the room, whether a computer member is in it.
/// It authenticates the device (registering it on first use), finds, creates and joins rooms; the
/// room messages are in ServerCode.Messages.cs.
/// </summary>
public sealed partial class ServerCode : GameManager
{
    public static ServerCode? Instance;

    /// <summary>The authenticated service client; once there is one, it stays for the run.</summary>
    public static IMultiplayerPlayer? player;

    /// <summary>The current room connection; replaced when another room is entered, left closed when a room is left.</summary>
    public static IRoomConnection? piocon;

    public List<PlayerData> joinedPlayer = [];
    public bool isAdmin;
    public bool botActivated;
    public string roomCode = "";

    /// <summary>The dice of the room's match, or of a match against the computer, with their log.</summary>
    public DeviceDice dice = new(null);

    /// <summary>Room messages received and not yet taken by the dispatcher; guarded by one lock.</summary>
    public List<RoomMessage> msgList = [];

    public const string roomType = "Tumbrix";
    public const string unableToConnect = "Unable to connect with server, please try again";
    public const string noRoomWithCode = "No room with that code";
    private const string roomNotFound = "RoomNotFound";
    private const int listLimit = 20;
    private const int publicRoomIdLength = 10;
    private const string maxPlayers = "4";
    private const string currentPlayers = "0";

    /// <summary>The room whose announcement is still to go out, after its dice commitment is answered.</summary>
    private IRoomConnection? announceIn;

    private static PlayerInfo profile => PlayerInfo.Instance!;

    private string deviceId => engine.services.Get<IAppInfo>().deviceUniqueIdentifier;

    /// <summary>The device's own secret goes with every login beside the shared password; builds without one send none.</summary>
    private Dictionary<string, string> WithSecret(Dictionary<string, string> arguments)
    {
        var secret = engine.services.Get<IAppInfo>().multiplayerSecret;
        if (!string.IsNullOrEmpty(secret))
            arguments[AuthArguments.Secret] = secret;
        return arguments;
    }

    protected override void Awake()
    {
        Instance = this;
        dice = new DeviceDice(engine.services.Find<DiceLogFolder>(), log);
    }

    protected override void Start()
    {
        if (player == null)
            Authentication();
    }

    /// <summary>Logs the device in; an unknown device is registered under its identifier.</summary>
    public void Authentication() => LogIn(null);

    public void CreateNewUser(string name) => Register(name, null);

    /// <summary><paramref name="then"/>, a room request waiting for the login, goes on once the device is in.</summary>
    private void LogIn(Action? then)
    {
        var arguments = WithSecret(new Dictionary<string, string>
        {
            [AuthArguments.UserName] = deviceId,
            [AuthArguments.Password] = settings.multiplayerPassword,
        });
        Authenticate(arguments, then, failure =>
        {
            log.LogWarning("ERROR_Authentication : {Message}", failure.Message);
            if (failure.Message.StartsWith("UnknownUser", StringComparison.Ordinal))
                Register(deviceId, then);
            else
                DropRequest(then);
        });
    }

    private void Register(string name, Action? then)
    {
        var arguments = WithSecret(new Dictionary<string, string>
        {
            [AuthArguments.Register] = AuthArguments.RegisterYes,
            [AuthArguments.UserName] = name,
            [AuthArguments.Password] = settings.multiplayerPassword,
        });
        Authenticate(arguments, then, failure =>
        {
            log.LogWarning("ERROR_NewUser Reg. : {Message}", failure.Message);
            DropRequest(then);
        });
    }

    private void Authenticate(Dictionary<string, string> arguments, Action? then, Action<MultiplayerFailure> onFailure)
    {
        var client = engine.services.Find<IMultiplayerClient>();
        if (client == null)
        {
            onFailure(new MultiplayerFailure(MultiplayerErrors.Unreachable, MultiplayerErrors.Unreachable + " (this build has no room service client)"));
            return;
        }
        client.Authenticate(settings.multiplayerGameId, AuthArguments.PublicConnectionId, arguments, signedIn =>
        {
            player = signedIn;
            then?.Invoke();
        }, onFailure);
    }

    /// <summary>A room request whose login failed is dropped, and the user told.</summary>
    private void DropRequest(Action? request)
    {
        if (request != null)
            ShowMessageBox(unableToConnect);
    }

    /// <summary>Matchmaking: joins the first listed room of the kind, or makes one.</summary>
    public void PollRoomList(bool playPrivate)
    {
        if (!HasServiceClient(() => PollRoomList(playPrivate)))
            return;
        var criteria = new Dictionary<string, string> { [RoomDataKeys.PlayPrivate] = PrivateFlag(playPrivate) };
        player!.ListRooms(roomType, criteria, listLimit, 0, OnRoomList, failure =>
        {
            log.LogWarning("Error PollRoomList : {Failure}", failure.FullText);
            ShowMessageBox(failure.Message);
        });
    }

    public void CreateRoom(bool playPrivate) => PollRoomList(playPrivate);

    /// <summary>The room kind comes from the profile's play type, not from the listing that was asked for.</summary>
    public void OnRoomList(IReadOnlyList<RoomInfo> rooms)
    {
        var playPrivate = profile.playType == PlayType.PlayPrivate;
        if (rooms.Count > 0)
            JoinRoom(rooms[0].RoomId, playPrivate);
        else
            CreateNewRoom(GenerateRoomId(publicRoomIdLength), playPrivate);
    }

    /// <summary>Creates the room, or joins it when it exists; either way this device counts as its host.</summary>
    public void CreateNewRoom(string roomName, bool playPrivate)
    {
        if (!HasServiceClient(() => CreateNewRoom(roomName, playPrivate)))
            return;
        var roomData = new Dictionary<string, string>
        {
            [RoomDataKeys.MaxPlayers] = maxPlayers,
            [RoomDataKeys.CurrentPlayers] = currentPlayers,
            [RoomDataKeys.PlayPrivate] = PrivateFlag(playPrivate),
        };
        var joinData = new Dictionary<string, string> { [RoomDataKeys.DeviceId] = deviceId };
        player!.CreateOrJoinRoom(roomName, roomType, true, roomData, joinData, room => EnterRoom(room, true), failure =>
        {
            log.LogWarning("Error CreateOrJoin Room: {Message}", failure.Message);
            ShowMessageBox(failure.Message);
        });
    }

    public void JoinRoom(string roomID, bool playPrivate)
    {
        if (!HasServiceClient(() => JoinRoom(roomID, playPrivate)))
            return;
        var joinData = new Dictionary<string, string>
        {
            [RoomDataKeys.DeviceId] = deviceId,
            [RoomDataKeys.MaxPlayers] = maxPlayers,
            [RoomDataKeys.CurrentPlayers] = currentPlayers,
            [RoomDataKeys.PlayPrivate] = PrivateFlag(playPrivate),
        };
        player!.JoinRoom(roomID, joinData, room => EnterRoom(room, false), failure =>
        {
            log.LogWarning("Error Joining Room: {Failure}", failure.FullText);
            ShowMessageBox(playPrivate && failure.Message.StartsWith(roomNotFound, StringComparison.Ordinal) ? noRoomWithCode : failure.Message);
        });
    }

    /// <summary>True when the room service closed the current room on its own: the room could not be kept.</summary>
    public static bool RoomLost => piocon is { IsConnected: false };

    /// <summary>Closes the room connection without a word to the room.</summary>
    public void LeaveRoom()
    {
        StopListening();
        if (piocon is { IsConnected: true })
            piocon.Disconnect();
    }

    /// <summary>
    /// The device is in the room: the waiting room shows, and the user announces themselves. The user
    /// joins the list only when the room relays that announcement back, in the room's order.
    /// </summary>
    private void EnterRoom(IRoomConnection room, bool asHost)
    {
        piocon = room;
        ListenTo(room);
        dice.EnterRoom();
        room.SetMessageHandler(handlemessage);
        isAdmin = asHost;
        if (DoNotDestroy.Instance?.loadingPanel is { isAlive: true } loading)
            loading.SetActive(false);
        if (HomeScreen.Instance is { isAlive: true } home)
        {
            home.createOrJoin?.SetActive(false);
            home.playerWaiting?.SetActive(true);
        }
        // The announcement waits for the room's commitment and goes right after this device's nonce,
        // on the same connection: whoever sees the announcement and starts the room starts it with
        // that nonce. A timer could not promise that: under load it fires before the commitment
        // is handled, and the room then starts without this device's nonce.
        announceIn = room;
    }

    /// <summary>Announces the user in the room just entered, once.</summary>
    private void Announce()
    {
        if (announceIn == null || announceIn != piocon)
            return;
        announceIn = null;
        SendJoinPlayer(profile.userID, PlayerNames.Fit(profile.userName), profile.userImage, profile.playerIcon);
    }

    /// <summary>
    /// Without a service client (the room service was out of reach when the device last tried), the
    /// device logs in first and the request goes on from there; the user hears only when that fails.
    /// </summary>
    private bool HasServiceClient(Action request)
    {
        if (player != null)
            return true;
        LogIn(request);
        return false;
    }

    private static string PrivateFlag(bool playPrivate) => playPrivate ? RoomDataKeys.True : RoomDataKeys.False;
}
