using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The room messages: what this device sends, the hand-off of received messages from the service's
/// thread, and the dispatcher that handles them on the main thread every fixed step.
/// </summary>
public sealed partial class ServerCode
{
    public const string roomStarted = "Room already started, please create OR join another room";
    public const string nameTooLong = "Your name is too long to play online, please choose a shorter one";

    private readonly Lock queueLock = new();

    /// <summary>The room whose messages are queued, under the queue's lock; none once the user left it.</summary>
    private IRoomConnection? listeningTo;

    /// <summary>Messages taken from the queue and not handled yet: they wait while a match is being set up.</summary>
    private readonly List<RoomMessage> waiting = [];
    private readonly RelayedTurns relayedTurns = new();
    private bool matchStarting;
    private GameController? previousMatch;

    public void SendJoinPlayer(string playerId, string playerName, string playerImage, int playerIcon) =>
        Send(RoomMessageTypes.JoinPlayer, [playerId, playerName, playerImage, playerIcon]);

    public void SendPlayerTurn(string playerId, int playerValue, int dicevalue) =>
        Send(RoomMessageTypes.PlayerTurn, [playerId, playerValue, dicevalue]);

    /// <summary>Tells the room the user leaves, then closes the connection; nothing from the old room is handled afterwards.</summary>
    public void SendDisconnect()
    {
        StopListening();
        if (piocon is not { IsConnected: true } room)
            return;
        room.Send(new RoomMessage(RoomMessageTypes.DisconectPlayer, []));
        room.Disconnect();
    }

    public void SendStartParty(string playerId) => Send(RoomMessageTypes.StartParty, [playerId]);

    public void SendWinner(string playerId) => Send(RoomMessageTypes.Winner, [playerId]);

    public void SendPlayerMessage(string playerId, string playerName, string message) =>
        Send(RoomMessageTypes.Chat, [playerId, playerName, message]);

    private static void Send(string type, RoomField[] fields)
    {
        if (piocon is { IsConnected: true } room)
            room.Send(new RoomMessage(type, fields));
    }

    /// <summary>
    /// Called on the service's thread: it only queues the message for the dispatcher. A message of a
    /// room the user has left (still on its way when the user left) is dropped.
    /// </summary>
    public void handlemessage(IRoomConnection sender, RoomMessage m)
    {
        lock (queueLock)
        {
            if (sender == listeningTo)
                msgList.Add(m);
        }
    }

    protected override void FixedUpdate()
    {
        lock (queueLock)
        {
            waiting.AddRange(msgList);
            msgList.Clear();
        }
        relayedTurns.Release(PlayTurn);
        while (waiting.Count > 0 && !MatchSettingUp())
        {
            var next = waiting[0];
            waiting.RemoveAt(0);
            Handle(next);
        }
    }

    /// <summary>
    /// Between "GameStart" and the board having placed its players, messages wait: a leave or a roll
    /// handled then would miss the board, and this device's match would no longer agree with the others'.
    /// </summary>
    private bool MatchSettingUp()
    {
        if (!matchStarting)
            return false;
        var match = GameController.Instance;
        if (match is not { isAlive: true } || match == previousMatch || match.turnPlayers.Length == 0)
            return true;
        matchStarting = false;
        return false;
    }

    /// <summary>From now on only <paramref name="room"/>'s messages are queued; anything of an earlier room goes.</summary>
    private void ListenTo(IRoomConnection? room)
    {
        lock (queueLock)
        {
            listeningTo = room;
            msgList.Clear();
        }
        waiting.Clear();
        relayedTurns.Clear();
        matchStarting = false;
    }

    /// <summary>The user left the room: what it sent and nobody handled yet, here or in the queue, goes with it.</summary>
    private void StopListening() => ListenTo(null);

    private void Handle(RoomMessage m)
    {
        switch (m.Type)
        {
            case RoomMessageTypes.JoinPlayer:
                OnJoinPlayer(m);
                break;
            case RoomMessageTypes.PlayerTurn:
                OnPlayerTurn(m);
                break;
            case RoomMessageTypes.DisconectPlayer:
            case RoomMessageTypes.PlayerLeft:
                OnPlayerLeft(m);
                break;
            case RoomMessageTypes.GameStart:
                OnGameStart(m);
                break;
            case RoomMessageTypes.DiceCommit:
                OnDiceCommit(m);
                break;
            case RoomMessageTypes.TurnRefused:
                log.LogInformation("The room did not take this device's turn: {Reason}", LogText.Limit(m.TextAt(0)));
                break;
            case RoomMessageTypes.NotAllowToJoin:
                OnNotAllowToJoin(m);
                break;
            case RoomMessageTypes.JoinRefused:
                LeaveRefusedRoom(m.TextAt(0)?.StartsWith("NameTooLong", StringComparison.Ordinal) == true ? nameTooLong : unableToConnect);
                break;
            case RoomMessageTypes.Timer when m.NumberAt(0) is { } secondsLeft && PlayerWaiting.Instance is { isAlive: true } waitingRoom:
                waitingRoom.ShowTimer(secondsLeft);
                break;
        }
    }

    private void OnJoinPlayer(RoomMessage m)
    {
        if (!RoomPlayer.TryRead(m, out var announced) || joinedPlayer.Exists(p => p.playerID == announced.PlayerId))
            return;
        joinedPlayer.Add(new PlayerData
        {
            playerID = announced.PlayerId,
            playerName = announced.PlayerName,
            playerImage = announced.PlayerImage,
            playerIcon = announced.PlayerIcon,
        });
        if (PlayerWaiting.Instance is { isAlive: true } waitingRoom)
            waitingRoom.GeneratePlayer();
        if (announced.PlayerId.StartsWith(RoomMessageTypes.BotPrefix, StringComparison.Ordinal))
            botActivated = true;
    }

    /// <summary>
    /// The user's own roll has been played here already; another member's waits for its turn on this
    /// board. A die or square off the board would stop the replay halfway and the match with it.
    /// </summary>
    private void OnPlayerTurn(RoomMessage m)
    {
        var playerId = m.TextAt(0);
        var square = m.NumberAt(1);
        var die = m.NumberAt(2);
        if (playerId == null || square is not (>= 1 and <= 100) || die is not (>= 1 and <= 6) || playerId == profile.userID)
            return;
        dice.Relayed(m.NumberAt(3), playerId, square.Value, die.Value);
        relayedTurns.Add(playerId, square.Value, die.Value);
        relayedTurns.Release(PlayTurn);
    }

    private void PlayTurn(GameController match, string playerId, int square, int die) =>
        StartCoroutine(match.RollDiceAnim(playerId, square, die, 0f));

    /// <summary>The room names the leaver after a prefix of its own; a reference too short to hold one names nobody.</summary>
    private void OnPlayerLeft(RoomMessage m)
    {
        var reference = m.TextAt(0);
        if (reference == null || reference.Length < RoomMessageTypes.LeavePrefixLength)
            return;
        var playerId = reference[RoomMessageTypes.LeavePrefixLength..];
        var index = joinedPlayer.FindIndex(p => p.playerID == playerId);
        if (index < 0)
            return;
        joinedPlayer.RemoveAt(index);
        if (PlayerWaiting.Instance is { isAlive: true } waitingRoom)
            waitingRoom.RemovePlayer(playerId);
        if (GameController.Instance is { isAlive: true } match)
            match.RemovePlayer(playerId);
    }

    /// <summary>The room's commitment to its dice: this device answers with a nonce of its own, before the start reveals the seed.</summary>
    private void OnDiceCommit(RoomMessage m)
    {
        if (m.TextAt(0) is { } commitment && dice.Commit(commitment) is { } nonce)
            Send(RoomMessageTypes.DiceNonce, [nonce]);
        Announce();
    }

    private void OnGameStart(RoomMessage m)
    {
        dice.Revealed(piocon?.RoomId ?? roomCode, m.TextAt(0), [.. m.Fields.Skip(1).Select(f => f.Text ?? "")]);
        matchStarting = true;
        previousMatch = GameController.Instance;
        StartCoroutine(LoadAsyncScene("Game", DoNotDestroy.Instance?.loadingPanel, 1f, null, null));
    }

    private void OnNotAllowToJoin(RoomMessage m)
    {
        if (player == null || m.TextAt(0) != player.UserId)
            return;
        if (profile.playType != PlayType.PlayPrivate)
        {
            PollRoomList(false);
            return;
        }
        LeaveRefusedRoom(roomStarted);
    }

    /// <summary>The room will not have this device: the stay closes without a word and the user is told why.</summary>
    private void LeaveRefusedRoom(string text)
    {
        joinedPlayer.Clear();
        LeaveRoom();
        if (HomeScreen.Instance is { isAlive: true } home)
            home.playerWaiting?.SetActive(false);
        ShowMessageBox(text);
    }
}
