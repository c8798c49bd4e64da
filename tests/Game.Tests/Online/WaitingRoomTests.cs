/*
 * Drives the game's private-room screens through an OnlineDevice while RoomMember clients play the
 * other people in the room. The tests cover hosting, joining by code and being refused by a room
 * that has started. Messages cross a room service shared by the class, so a test runs the device
 * until a condition holds before it asserts, and in places steps it once more so that the screen
 * catches up with the room's state. Room codes and user ids differ between the tests because they
 * share that service.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Online;

/// <summary>The waiting room of private rooms, with members that the test speaks for.</summary>
[Collection("engine")]
public sealed class WaitingRoomTests(PatientPublicRooms service) : IClassFixture<PatientPublicRooms>
{
    /// <summary>
    /// Lower case only, without the digit 0 and the letter l. The screen shows codes in upper case,
    /// hence the ToUpperInvariant calls in the expected texts.
    /// </summary>
    private const string codeAlphabet = "123456789abcdefghijkmnopqrstuvwxyz";

    [Fact]
    public async Task The_host_of_a_private_room_shares_its_code_starts_with_a_second_member_and_closes_the_room()
    {
        await using var device = new OnlineDevice(service);
        DispatcherTests.HostPrivateRoom(device);
        var waiting = device.waitingRoom;
        var code = device.server.roomCode;
        Assert.Equal(6, code.Length);
        Assert.All(code, c => Assert.Contains(c, codeAlphabet));
        // The device must be admin of the room, and the code it shows must be the id of the room
        // it is really connected to, or friends could not join by it.
        Assert.Equal((true, code), (device.server.isAdmin, ServerCode.piocon!.RoomId));
        Assert.Equal("Room Code : " + code.ToUpperInvariant(), waiting.roomCode!.text);

        device.Click("Canvas/PlayerWaiting/Window/Share");
        Assert.Equal("I want to play Tumbrix with you! Please install from Play Store : https://play.google.com/store/apps/details?id=com.quorvelgames.tumbrix"
            + " Start game and go to Private Play and enter Room Code : " + code.ToUpperInvariant(), device.clipboard.text);
        Assert.True(device.IsShown("Canvas/PlayerWaiting/Window/ShareNotice"));
        // The notice hides itself with game time, so the host is run for 2.5 seconds rather than
        // the test sleeping.
        device.game.host.RunSeconds(2.5f);
        Assert.False(device.IsShown("Canvas/PlayerWaiting/Window/ShareNotice"));

        await using var friend = await RoomMember.SignIn(service, "friend-1");
        await friend.Join(code);
        friend.Announce("Bo");
        device.RunUntil(() => device.joinedIds.Length == 2, "the friend's announcement");
        // joinedIds reaches 2 when the announcement is handled; one more step is run before the
        // widgets are checked.
        device.game.host.Step();
        // With a second player present the host no longer sees the waiting message and gets the
        // start button; the text for waiting on the start belongs to joiners and stays hidden.
        Assert.Equal((false, false, true), (waiting.waitingMsg!.activeSelf, waiting.waitingForStart!.activeSelf, waiting.startButton!.activeSelf));
        // The card is found by the friend's public member id, not by the user id it signed in
        // with.
        Assert.Equal("Bo", waiting.parent!.Find(friend.memberId)!.GetComponent<PlayerProfile>()!.playerName!.text);

        // The friend says that it leaves but its client is not disposed, so the card must go
        // because of the message, not because of a closed connection.
        friend.Send(RoomMessageTypes.DisconectPlayer);
        device.RunUntil(() => device.joinedIds.Length == 1, "the friend's leaving");
        Assert.Empty(waiting.parent.children);
        Assert.Equal((true, false), (waiting.waitingMsg.activeSelf, waiting.startButton.activeSelf));

        // A new user joins by the same code, which shows that the room still takes members after
        // one has left.
        await using var other = await RoomMember.SignIn(service, "friend-2");
        await other.Join(code);
        other.Announce("Cy");
        device.RunUntil(() => waiting.parent.children.Count == 1, "the second friend's card");
        device.Click("Canvas/PlayerWaiting/Window/Close");

        // The member id begins after the first six characters of the field, so these are cut off
        // before comparing.
        Assert.Equal(device.memberId, other.Next(RoomMessageTypes.DisconectPlayer).TextAt(0)![6..]);
        Assert.Empty(device.server.joinedPlayer);
        Assert.Empty(waiting.players);
        // The joined and waiting lists are empty straight after the click, but the card objects
        // are checked only after a further step.
        device.game.host.Step();
        Assert.Empty(waiting.parent.children);
        // Clearing the cards must spare the device's own player object, which is not one of the
        // removable cards.
        Assert.True(waiting.mainPlayer!.isAlive);
        Assert.False(device.home.playerWaiting!.activeSelf);
        Assert.False(ServerCode.piocon!.IsConnected);
    }

    [Fact]
    public async Task Joining_by_code_takes_the_code_in_any_case_with_spaces_and_never_offers_the_start()
    {
        await using var host = await RoomMember.SignIn(service, "host-1");
        await host.Create("ab12cd", playPrivate: true);
        host.Announce("Hal");
        await using var device = new OnlineDevice(service);
        device.Click("Canvas/Menu/PlayPrivate");
        var input = device.game.Find("Canvas/CreateOrJoin/Window/JoinBox/RoomCode").GetComponent<InputField>()!;

        // Differs from the host's code in the last character only, so this join must fail and
        // leave the screen usable for a second try.
        input.text = "ab12ce";
        device.Click("Canvas/CreateOrJoin/Window/JoinBox/Join");
        device.RunUntil(() => device.message != null, "the failure");
        Assert.Equal("No room with that code", device.message);
        Assert.False(device.IsShown("Canvas/LoadingPanel"));

        device.Click("Canvas/MessageBox/Window/OK");
        // The field turns letters to upper case but keeps the spaces. Joining then has to drop the
        // spaces and lower the case: " AB12 CD " must reach the room "ab12cd".
        input.text = " Ab12 CD ";
        Assert.Equal(" AB12 CD ", input.text);
        device.Click("Canvas/CreateOrJoin/Window/JoinBox/Join");
        device.RunUntil(() => device.joinedIds.Length == 2, "both players");
        device.game.host.Step();

        var waiting = device.waitingRoom;
        // The host comes first as it was in the room first. The device lists others by public
        // member id and itself by its own user id.
        Assert.Equal([host.memberId, device.userId], device.joinedIds);
        Assert.Equal((false, "ab12cd"), (device.server.isAdmin, device.server.roomCode));
        Assert.Equal("Room Code : AB12CD", waiting.roomCode!.text);
        Assert.Equal(PlayerWaiting.waitingForHost, waiting.waitingForStartText!.text);
        // Two players are in the room, so one of the three empty-seat markers is hidden and two
        // remain.
        Assert.Equal([false, true, true], waiting.emptySeats.Select(s => s.activeSelf));
        // A joiner is told to wait for the host and must not get the start button.
        Assert.Equal((false, true, false), (waiting.waitingMsg!.activeSelf, waiting.waitingForStart!.activeSelf, waiting.startButton!.activeSelf));
        Assert.False(device.IsShown("Canvas/CreateOrJoin"));
    }

    [Fact]
    public async Task A_private_room_that_has_started_turns_the_joiner_away_with_a_message()
    {
        await using var host = await RoomMember.SignIn(service, "host-2");
        await using var guest = await RoomMember.SignIn(service, "guest-2");
        await host.Create("zz99zz", playPrivate: true);
        host.Announce();
        await guest.Join("zz99zz");
        guest.Announce();
        // The host starts only after it has heard the guest's announcement, so that the room has
        // two announced players by then.
        host.WaitForJoinOf(guest.memberId);
        host.Send(RoomMessageTypes.StartParty, "host-2");
        // The guest's receipt of the game start proves that the room has started before the device
        // tries to join; without this wait the device could get in early.
        guest.Next(RoomMessageTypes.GameStart);

        await using var device = new OnlineDevice(service);
        device.Click("Canvas/Menu/PlayPrivate");
        device.game.Find("Canvas/CreateOrJoin/Window/JoinBox/RoomCode").GetComponent<InputField>()!.text = "ZZ99ZZ";
        device.Click("Canvas/CreateOrJoin/Window/JoinBox/Join");
        device.RunUntil(() => device.message != null, "the refusal");

        Assert.Equal("Room already started, please create OR join another room", device.message);
        // A refusal must leave nothing behind: no joined players, no waiting screen and no open
        // room connection.
        Assert.Empty(device.server.joinedPlayer);
        Assert.False(device.home.playerWaiting!.activeSelf);
        Assert.False(ServerCode.piocon!.IsConnected);
    }
}
