/*
 * Checks what the service refuses from clients: malformed or forged room messages, repeated
 * announcements, floods, unauthenticated calls and bad listings. Most tests put two members in a
 * room, let one send and look at what reaches the other. To show that something was not relayed
 * they use DrainUntilMarkerAsync, which collects what arrives ahead of a marker sent afterwards,
 * so no test has to wait for silence. The service and its log are shared through the fixture, so
 * rooms and users get unique names.
 */
using Microsoft.AspNetCore.SignalR.Client;

namespace QuorvelGames.Server.Tests;

/// <summary>What a member may not send: each case is refused, logged and never reaches the others.</summary>
public sealed class MessageCheckTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private TestService Service => fixture.Service;

    /// <summary>
    /// The names are keys into BadMessage, so a new case needs an entry in both places; a name
    /// without one throws there.
    /// </summary>
    [Theory]
    [InlineData("turn for another player")]
    [InlineData("die 0")]
    [InlineData("die 7")]
    [InlineData("square 0")]
    [InlineData("square 101")]
    [InlineData("die as text")]
    [InlineData("turn with a missing field")]
    [InlineData("turn with an extra field")]
    [InlineData("field both text and number")]
    [InlineData("unknown type")]
    [InlineData("GameStart from a member")]
    [InlineData("NotAllowToJoin from a member")]
    [InlineData("PlayerLeft from a member")]
    [InlineData("Timer from a member")]
    [InlineData("over 4 KB")]
    [InlineData("overlong chat")]
    [InlineData("overlong player id")]
    [InlineData("name over the player name limit")]
    [InlineData("chat in another's name")]
    [InlineData("token index out of range")]
    [InlineData("goodbye with a field")]
    public async Task A_bad_message_is_refused_logged_and_not_relayed(string name)
    {
        var room = Unique.Name("bad");
        await using var sender = await Service.ConnectAsync(Unique.Name("sender"));
        await using var other = await Service.ConnectAsync(Unique.Name("other"));
        await sender.CreateAndAnnounceAsync(room, playPrivate: true);
        await other.JoinAndAnnounceAsync(room);
        // Reads both announcements first, so that they are not taken for relayed messages below.
        await other.AnnouncedAsync(2);

        sender.Send(BadMessage(name, sender.UserName, other.UserName));

        // The marker follows the bad message from the same sender, so a relayed one would be in
        // the list before it.
        Assert.Empty(await TestClient.DrainUntilMarkerAsync(sender, other, "after-" + name));
        // The log holds lines of other tests too; the sender's unique name ties the warning to
        // this case.
        Assert.Contains(Service.Log.Lines, line => line.StartsWith("Warning", StringComparison.Ordinal)
            && line.Contains("refused", StringComparison.Ordinal) && line.Contains(sender.UserName, StringComparison.Ordinal));
    }

    /// <summary>
    /// Measured against a well-formed turn such as Turn(self, 10, 3). Numbers sit just outside
    /// their range, 0 and 7 for a die and 0 and 101 for a square, and lengths are built from the
    /// rule's own constant plus one, so they follow when a limit changes. A plain string becomes a
    /// text field and a plain int a number field, which is why "3" is wrong for a die. GameStart,
    /// NotAllowToJoin, PlayerLeft and Timer are well known types that a member may not send.
    /// </summary>
    private static RoomMessage BadMessage(string name, string self, string other) => name switch
    {
        "turn for another player" => Turn(other, 10, 3),
        "die 0" => Turn(self, 10, 0),
        "die 7" => Turn(self, 10, 7),
        "square 0" => Turn(self, 0, 3),
        "square 101" => Turn(self, 101, 3),
        "die as text" => new(RoomMessageTypes.PlayerTurn, [self, 10, "3"]),
        "turn with a missing field" => new(RoomMessageTypes.PlayerTurn, [self, 10]),
        "turn with an extra field" => new(RoomMessageTypes.PlayerTurn, [self, 10, 3, 1]),
        "field both text and number" => new(RoomMessageTypes.PlayerTurn, [self, new RoomField("10", 10), 3]),
        "unknown type" => new("Teleport", [self, 100]),
        "GameStart from a member" => new(RoomMessageTypes.GameStart, []),
        "NotAllowToJoin from a member" => new(RoomMessageTypes.NotAllowToJoin, [other]),
        "PlayerLeft from a member" => new(RoomMessageTypes.PlayerLeft, ["Leave:" + other]),
        "Timer from a member" => new(RoomMessageTypes.Timer, [0]),
        "over 4 KB" => new(RoomMessageTypes.Chat, [self, "name", new string('x', 5000)]),
        "overlong chat" => new(RoomMessageTypes.Chat, [self, "name", new string('x', RoomMessageRules.MaxChatLength + 1)]),
        "overlong player id" => Turn(self + new string('x', RoomMessageRules.MaxIdLength), 10, 3),
        "name over the player name limit" => new(RoomMessageTypes.Chat, [self, new string('x', PlayerNames.MaxLength + 1), "hello"]),
        "chat in another's name" => new(RoomMessageTypes.Chat, [other, "name", "hello"]),
        "token index out of range" => new(RoomMessageTypes.JoinPlayer, [self, "name", "0", 9]),
        "goodbye with a field" => new(RoomMessageTypes.DisconectPlayer, [self]),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// The field order is player, square, die. Nothing is checked here, so that bad values can be
    /// built.
    /// </summary>
    private static RoomMessage Turn(string player, int square, int die) => new(RoomMessageTypes.PlayerTurn, [player, square, die]);

    [Fact]
    public async Task A_connection_announces_once_and_only_as_the_user_it_authenticated_as()
    {
        var room = Unique.Name("announce");
        await using var a = await Service.ConnectAsync(Unique.Name("a"));
        await using var b = await Service.ConnectAsync(Unique.Name("b"));
        await a.CreateAndAnnounceAsync(room, playPrivate: true);
        await a.AnnouncedAsync(1);
        await b.JoinAsync(room);
        // b has joined without announcing itself, so the one announcement it reads is a's.
        await b.AnnouncedAsync(1);

        // Of the four messages just the third may pass: the first names another user, the second
        // is a turn before b has announced itself, and the fourth is a second announcement.
        b.Send(new RoomPlayer(Unique.Name("impostor"), "Impostor", "0", 1).ToJoinMessage());
        b.Send(new RoomMessage(RoomMessageTypes.PlayerTurn, [b.UserName, 5, 2]));
        b.Announce(1);
        b.Announce(2);

        // The first announcement a sees is b's own, so the impostor's was dropped; the empty drain
        // then rules out the turn and the repeat.
        Assert.Equal([b.MemberId], await a.AnnouncedAsync(1));
        Assert.Empty(await TestClient.DrainUntilMarkerAsync(b, a, "after-announcements"));
    }

    [Fact]
    public async Task A_flooding_client_has_its_messages_refused_but_stays_connected_and_other_rooms_carry_on()
    {
        // Taken from the default options, so the numbers below follow when the default changes.
        var burst = new RoomServiceOptions().Rooms.MessageBurst;
        var room = Unique.Name("flood");
        await using var flooder = await Service.ConnectAsync(Unique.Name("flooder"));
        await using var listener = await Service.ConnectAsync(Unique.Name("listener"));
        await using var neighbour = await Service.ConnectAsync(Unique.Name("neighbour"));
        await using var neighbourFriend = await Service.ConnectAsync(Unique.Name("friend"));
        await listener.CreateAndAnnounceAsync(room, playPrivate: true);
        await flooder.JoinAndAnnounceAsync(room);
        await listener.AnnouncedAsync(2);
        var otherRoom = Unique.Name("calm");
        await neighbour.CreateAndAnnounceAsync(otherRoom, playPrivate: true);
        await neighbourFriend.JoinAndAnnounceAsync(otherRoom);
        await neighbourFriend.AnnouncedAsync(2);

        // Twice the burst guarantees that the allowance runs out partway, even though some of it
        // is already spent.
        for (var i = 0; i < burst * 2; i++)
        {
            flooder.Send(new RoomMessage(RoomMessageTypes.Chat, [flooder.UserName, "name", "spam " + i]));
        }

        // The round trip is refused too, but only after the flood ahead of it was handled.
        await Assert.ThrowsAsync<FailureException>(flooder.FlushAsync);
        // Sent while the flooder is still out of allowance, which shows that the limit does not
        // spill over to another connection or room.
        neighbour.Send(new RoomMessage(RoomMessageTypes.Chat, [neighbour.UserName, "name", "calm"]));
        Assert.Equal(RoomMessageTypes.Chat, (await neighbourFriend.NextAsync()).Type);

        // Room time refills the bucket; the flooder was never cut off.
        Service.AdvanceSeconds(burst);
        // The marker is itself a message from the flooder, so it can pass only after the refill
        // above.
        var relayed = await TestClient.DrainUntilMarkerAsync(flooder, listener, "after-flood");
        Assert.True(flooder.Room!.IsConnected);
        // Its login, its entry, its announcement and the round trip behind it took four calls of the burst.
        Assert.Equal(burst - 4, relayed.Count);
        // The earliest messages get through, in order. With a burst of 20, for example, 40 are
        // sent, "spam 0" to "spam 15" arrive and the other 24 are refused for good, not delivered
        // late.
        Assert.Equal(Enumerable.Range(0, burst - 4).Select(i => "spam " + i), relayed.Select(m => m.TextAt(2)));
        Assert.Contains(Service.Log.Lines, line => line.Contains("floods", StringComparison.Ordinal) && line.Contains(flooder.UserName, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Room_operations_need_an_authenticated_connection()
    {
        // Built by hand because this connection must skip the Authenticate call.
        await using var hub = new HubConnectionBuilder().WithUrl(new Uri(Service.Address, RoomHubProtocol.Path)).Build();
        await hub.StartAsync();
        var enter = new EnterRoomRequest("key", Unique.Name("room"), new Dictionary<string, string>(),
            new RoomCreation("Tumbrix", true, new Dictionary<string, string>()));

        var created = await hub.InvokeAsync<EnterRoomReply>(RoomHubProtocol.CreateOrJoinRoom, enter);
        // The same request without the creation part, so that joining is tested apart from
        // creating.
        var joined = await hub.InvokeAsync<EnterRoomReply>(RoomHubProtocol.JoinRoom, enter with { Create = null });
        var listed = await hub.InvokeAsync<RoomListReply>(RoomHubProtocol.ListRooms,
            new ListRoomsRequest("Tumbrix", new Dictionary<string, string>(), 20, 0));

        // The raw hub returns a refusal in the reply's Error instead of throwing.
        Assert.All(new[] { created.Error, joined.Error, listed.Error }, error => Assert.StartsWith("NotAuthenticated", error));
    }

    /// <summary>
    /// Each row has one bad value: a limit of 0 or 101, a negative offset, or a control character
    /// in the room type. An empty type stands for the normal one, so that it does not add a second
    /// reason to refuse.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(101, 0, "")]
    [InlineData(20, -1, "")]
    [InlineData(20, 0, "control\nchar")]
    public async Task A_malformed_listing_is_refused(int limit, int offset, string roomType)
    {
        await using var client = await Service.ConnectAsync(Unique.Name("lister"));

        // TestClient raises the refusal as a FailureException, so the reason is read from there.
        var failure = await Assert.ThrowsAsync<FailureException>(() =>
            client.ListAsync(roomType.Length > 0 ? roomType : "Tumbrix", new Dictionary<string, string>(), limit, offset));

        Assert.StartsWith("InvalidRequest", failure.Failure.Message);
    }

    [Theory]
    [InlineData("a name over the limit", "NameTooLong")]
    [InlineData("a token off the board", "InvalidRequest")]
    public async Task A_refused_announcement_is_answered_so_the_device_does_not_wait_in_the_room(string name, string expected)
    {
        var room = Unique.Name("refused");
        await using var host = await Service.ConnectAsync(Unique.Name("host"));
        await using var guest = await Service.ConnectAsync(Unique.Name("guest"));
        await host.CreateAndAnnounceAsync(room, playPrivate: true);
        await host.AnnouncedAsync(1);
        await guest.JoinAsync(room);
        // Reads the host's announcement, so that the next message the guest gets is the answer to
        // its own.
        await guest.AnnouncedAsync(1);

        // One character over the name limit, or token 9; the rest of each announcement is valid,
        // so the expected reason is the one that applies.
        guest.Send(name == "a name over the limit"
            ? new RoomPlayer(guest.UserName, new string('n', RoomMessageRules.MaxNameLength + 1), "0", 1).ToJoinMessage()
            : new RoomPlayer(guest.UserName, "Guest", "0", 9).ToJoinMessage());

        var answer = await guest.NextAsync();
        Assert.Equal(RoomMessageTypes.JoinRefused, answer.Type);
        Assert.StartsWith(expected, answer.TextAt(0));
        await using var mate = await Service.ConnectAsync(Unique.Name("mate"));
        await mate.JoinAndAnnounceAsync(room);
        // The next announcement to reach the host is the mate's. Had the guest's refused one been
        // relayed, it would have come first.
        Assert.Equal([mate.MemberId], await host.AnnouncedAsync(1));
    }
}
