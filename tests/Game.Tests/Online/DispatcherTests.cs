/*
 * A headless device hosts a private room, and the tests hand messages to the server's handler
 * themselves instead of waiting for the room service to send them. Hosting comes first, because
 * each message is passed in with the connection held in ServerCode.piocon. The handler only queues
 * a message, so a test must step frames before it looks at the outcome. Parse builds most messages
 * from short text specs, and View flattens the waiting room into one line, so a table row can
 * compare the whole state at once.
 */
using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Online;

/// <summary>
/// The room message dispatcher, fed messages the room service would never send alongside those it
/// does: the device hosts a real private room, and each row queues its messages through the handler
/// in one go before the dispatcher's next step.
/// </summary>
[Collection("engine")]
public sealed class DispatcherTests(PatientPublicRooms service) : IClassFixture<PatientPublicRooms>
{
    /// <summary>
    /// The state right after hosting: the user is in the joined list but has no card. Rows whose
    /// messages must change nothing, or must undo each other, expect this again.
    /// </summary>
    private const string alone = "joined=me cards= bot=False waitingMsg=True start=False panel=True message=-";

    /// <summary>
    /// Each row compares the full state, so an unexpected side effect fails it too. Leave
    /// references lose their first six characters: "xyz123friend" and "Leave:friend" both name
    /// "friend", while a bare "friend" has nothing left and "abc" is too short. In the last row a
    /// joins, b joins, a leaves and a rejoins, which puts a behind b.
    /// </summary>
    [Theory]
    [InlineData("the room relays the user's own announcement: no second record or card", alone,
        "JoinPlayer|{me}|Ann|0|#0")]
    [InlineData("a computer member is added, gets a card, then sets the flag",
        "joined=me,bot_4 cards=bot_4 bot=True waitingMsg=False start=True panel=True message=-", "JoinPlayer|bot_4|Robo|0|#2")]
    [InlineData("an id already in the list adds nothing",
        "joined=me,friend cards=friend bot=False waitingMsg=False start=True panel=True message=-",
        "JoinPlayer|friend|Bo|0|#1", "JoinPlayer|friend|Bo again|0|#3")]
    [InlineData("a malformed announcement adds nothing", alone, "JoinPlayer|friend|Bo|0")]
    [InlineData("a leave notice names the player after any six characters", alone,
        "JoinPlayer|friend|Bo|0|#1", "PlayerLeft|xyz123friend")]
    [InlineData("a leave message is handled as a leave notice", alone, "JoinPlayer|friend|Bo|0|#1", "DisconectPlayer|Leave:friend")]
    [InlineData("a leave of nobody in the list changes nothing", alone, "PlayerLeft|Leave:nobody")]
    [InlineData("a reference shorter than its prefix changes nothing", alone, "PlayerLeft|abc")]
    [InlineData("a reference without its prefix names nobody",
        "joined=me,friend cards=friend bot=False waitingMsg=False start=True panel=True message=-",
        "JoinPlayer|friend|Bo|0|#1", "PlayerLeft|friend")]
    [InlineData("a refusal of another user is ignored", alone, "NotAllowToJoin|someone-else")]
    [InlineData("a refusal of this user in private play leaves the room",
        "joined= cards= bot=False waitingMsg=True start=False panel=False message=Room already started, please create OR join another room",
        "NotAllowToJoin|{service}")]
    [InlineData("timers, chat and unknown types change nothing", alone, "Timer|#5", "Chat|friend|Bo|hi", "Winner|friend", "Bogus|x")]
    [InlineData("messages queued together are handled in arrival order",
        "joined=me,b,a cards=b,a bot=False waitingMsg=False start=True panel=True message=-",
        "JoinPlayer|a|A|0|#1", "JoinPlayer|b|B|0|#2", "PlayerLeft|Leave:a", "JoinPlayer|a|A|0|#3")]
    public async Task A_message_in_the_waiting_room_of_a_hosted_private_room(string why, string expected, params string[] messages)
    {
        await using var device = new OnlineDevice(service);
        HostPrivateRoom(device);

        // No frame is stepped inside this loop, so the dispatcher finds all of the row's messages
        // waiting together.
        foreach (var message in messages)
            device.server.handlemessage(ServerCode.piocon!, Parse(message, device));
        // An empty queue shows only that the messages were taken, so a little more time follows
        // for their effects to reach the screen.
        device.game.host.RunUntil(() => device.server.msgList.Count == 0, "the dispatcher's next step");
        device.RunFor(0.3);

        Assert.True(expected == View(device), $"{why}: expected {expected}, got {View(device)}");
    }

    [Fact]
    public async Task A_roll_relayed_out_of_turn_waits_until_this_board_gives_its_player_the_turn()
    {
        await using var device = new OnlineDevice(service);
        HostPrivateRoom(device);
        // The friend is a real second member of the room, because the start control and the
        // relayed roll both need one.
        await using var friend = await RoomMember.SignIn(service, "quick-friend");
        await friend.Join(device.server.roomCode);
        friend.Announce();
        device.RunUntil(() => device.IsShown("Canvas/PlayerWaiting/Window/StartButton"), "the start control");
        device.Click("Canvas/PlayerWaiting/Window/StartButton");
        device.RunUntil(() => device.matchReady, "the match");
        var match = device.match!;
        // Single also fails the test if the board holds no token, or two tokens, for the id.
        Player Token(string id) => match.boardPlayerList.Single(p => p.playerID == id);
        var friendId = friend.memberId;

        // The start message carries the seed in field 0 and the members' nonces after it. Building
        // dice from the same values lets the test predict each roll.
        var start = friend.Next(RoomMessageTypes.GameStart);
        var dice = new MatchDice(MatchDice.ReadSeed(start.TextAt(0))!, [.. start.Fields.Skip(1).Select(f => f.Text!)]);

        // The user's own roll and rolls off the board are not replayed at all.
        device.server.handlemessage(ServerCode.piocon!, Parse("PlayerTurn|{me}|#1|#6", device));
        // Both rolls carry the friend's real id, so only their numbers can rule them out: here 9
        // stands where the face goes, and the next has 0 where a genuine first roll has 1.
        device.server.handlemessage(ServerCode.piocon!, Parse($"PlayerTurn|{friendId}|#1|#9", device));
        device.server.handlemessage(ServerCode.piocon!, Parse($"PlayerTurn|{friendId}|#0|#2", device));
        device.RunFor(0.5);
        // Both tokens still stand on square 1, and the user still has the turn and a usable die,
        // so the three rolls left no trace.
        Assert.Equal((1, 1, 0, true), (Token(device.userId).playerValue, Token(friendId).playerValue, match.turnIndex,
            device.game.Find("Canvas/Dice").GetComponent<Button>()!.interactable));

        // The user's die is the match's first roll; the friend's device answers at once, while this
        // board still walks the user's token, and its roll waits here until the board passes the turn.
        device.Click("Canvas/Dice");
        // The roll goes out under the device's member id, which differs from the name it is known
        // by locally, and its face must be the first one predicted.
        var sent = friend.Next(RoomMessageTypes.PlayerTurn);
        Assert.Equal((device.memberId, 1, dice.Face(0), 0), (sent.TextAt(0), sent.NumberAt(1), sent.NumberAt(2), sent.NumberAt(3)));
        friend.Send(RoomMessageTypes.PlayerTurn, "quick-friend", 1, dice.Face(1));
        // The friend's token leaves square 1 only after the user's walk is over, so at that moment
        // the user's token must already be at its final square. A face of 4, for example, walks it
        // from 1 to 5, and on along any link that starts there.
        device.RunUntil(() => Token(friendId).playerValue != 1, "the friend's roll");
        Assert.Equal(Landing(match, 1 + dice.Face(0)), Token(device.userId).playerValue);
        // The turn returns to the user once the friend's walk has ended, so the friend's square is
        // final here.
        device.RunUntil(() => match.turnIndex == 0, "the turn back at the user");
        Assert.Equal(Landing(match, 1 + dice.Face(1)), Token(friendId).playerValue);
    }

    /// <summary>
    /// The flag picks the moment of delivery: while the close control is being pressed, or after
    /// the click has returned.
    /// </summary>
    [Theory]
    [InlineData("an announcement queued as the user closes the room", true, "JoinPlayer|ghost|Gus|0|#1")]
    [InlineData("a start queued as the user closes the room", true, "GameStart")]
    [InlineData("an announcement still on its way when the user closed the room", false, "JoinPlayer|ghost|Gus|0|#1")]
    [InlineData("a start still on its way when the user closed the room", false, "GameStart")]
    public async Task A_message_of_a_room_the_user_closed_is_never_handled(string why, bool queuedBeforeClose, string message)
    {
        await using var device = new OnlineDevice(service);
        HostPrivateRoom(device);
        // Kept before the click, so that the late message still arrives under the closed room's
        // connection and not under whatever the static field holds by then.
        var closed = ServerCode.piocon!;
        var coins = device.profile.coins;
        void Deliver() => device.server.handlemessage(closed, Parse(message, device));

        device.Click("Canvas/PlayerWaiting/Window/Close", queuedBeforeClose ? Deliver : null);
        if (!queuedBeforeClose)
            Deliver();
        // Long enough for a wrongly handled start to begin loading the game scene or to change the
        // coins.
        device.RunFor(1.5);
        Assert.True(("Home", false, coins) == (device.game.engine.activeScene.name, device.game.engine.isLoadingScene, device.profile.coins),
            $"{why}: a match was opened");

        // A second room is opened because a leftover announcement might show only there, as a
        // ghost member.
        device.Click("Canvas/Menu/PlayPrivate");
        device.Click("Canvas/CreateOrJoin/Window/CreateBox/Create");
        // Waiting for the user's id alone, and not for an exact list, lets a ghost fail the
        // assertion below with a clear message instead of timing out here.
        device.RunUntil(() => device.joinedIds.Contains(device.userId), "the next room relaying the user's announcement");
        device.RunFor(0.3);
        Assert.True(device.joinedIds.SequenceEqual([device.userId]), $"{why}: the next room holds {string.Join(",", device.joinedIds)}");
    }

    /// <summary>Where a walk that ends on <paramref name="square"/> leaves the token, after any snake or ladder.</summary>
    private static int Landing(GameController match, int square) =>
        match.squares[square - 1] is { startsLink: true } link ? link.to : square;

    /// <summary>
    /// Here the first argument is also the refusal's own text. The word before the colon selects
    /// what the user reads.
    /// </summary>
    [Theory]
    [InlineData("NameTooLong: the player name is longer than a room takes", ServerCode.nameTooLong)]
    [InlineData("InvalidRequest: the request is malformed", ServerCode.unableToConnect)]
    public async Task A_refused_announcement_takes_the_device_out_of_the_room_with_a_message(string why, string text)
    {
        await using var device = new OnlineDevice(service);
        HostPrivateRoom(device);

        device.server.handlemessage(ServerCode.piocon!, new RoomMessage(RoomMessageTypes.JoinRefused, [why]));
        device.RunUntil(() => device.message != null, "the message");

        // The message alone is not enough: the joined list, the waiting panel and the connection
        // must all show that the room was left.
        Assert.Equal(text, device.message);
        Assert.Empty(device.server.joinedPlayer);
        Assert.False(device.home.playerWaiting!.activeSelf);
        Assert.False(ServerCode.piocon!.IsConnected);
    }

    /// <summary>
    /// Needs the home menu on screen. It returns only once the user's own announcement has come
    /// back, so that relay cannot mix with the messages a test queues next.
    /// </summary>
    internal static void HostPrivateRoom(OnlineDevice device)
    {
        device.Click("Canvas/Menu/PlayPrivate");
        device.Click("Canvas/CreateOrJoin/Window/CreateBox/Create");
        device.RunUntil(() => device.joinedIds.SequenceEqual([device.userId]), "the room relaying the user's announcement");
    }

    private static string View(OnlineDevice device)
    {
        var waiting = device.waitingRoom;
        // The user's id is replaced with "me" so that the expected text can be a constant.
        var joined = string.Join(",", device.joinedIds.Select(id => id == device.userId ? "me" : id));
        var cards = string.Join(",", waiting.parent!.children.Select(c => c.name));
        return $"joined={joined} cards={cards} bot={device.server.botActivated} waitingMsg={waiting.waitingMsg!.activeSelf} " +
            $"start={waiting.startButton!.activeSelf} panel={device.home.playerWaiting!.activeSelf} message={device.message ?? "-"}";
    }

    /// <summary>"Type|field|#7": fields are texts, or integers after '#'; {me} and {service} are this device's ids.</summary>
    internal static RoomMessage Parse(string spec, OnlineDevice device)
    {
        // The ids go in before the split, so a placeholder works in any field.
        // "JoinPlayer|{me}|Ann|0|#0" gives the type, three texts and the integer 0, while a bare
        // "GameStart" gives no fields.
        var parts = spec.Replace("{me}", device.userId, StringComparison.Ordinal)
            .Replace("{service}", ServerCode.player!.UserId, StringComparison.Ordinal).Split('|');
        var fields = parts[1..].Select(p => p.StartsWith('#') ? RoomField.Of(int.Parse(p[1..], CultureInfo.InvariantCulture)) : RoomField.Of(p));
        return new RoomMessage(parts[0], [.. fields]);
    }
}
