/*
 * These tests go through login and the online menu up to a seat in a room, and check which room
 * the device ends in. Started brings up a service whose public rooms wait 120 seconds, so a room
 * starts during a test only when its fourth member fills it. PlayOnline then clicks through the
 * menu and returns once the device is seated. Other members are signed in beside the device to
 * create, join or fill rooms in a set order.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Online;

/// <summary>Logging in and matchmaking, each against a room service of its own so no other test's rooms are listed.</summary>
[Collection("engine")]
public sealed class MatchmakingTests
{
    [Fact]
    public async Task A_new_device_is_registered_on_its_first_start_and_logs_in_on_the_next()
    {
        await using var service = await Started();
        // The first device is disposed before the second starts, because ServerCode keeps its
        // player in static state. The service runs on, so the account made first is there for the
        // second login.
        await using (var first = new OnlineDevice(service))
            Assert.Null(first.message);
        await using var again = new OnlineDevice(service);
        Assert.Null(again.message);
        Assert.NotNull(ServerCode.player);
    }

    [Fact]
    public async Task Matchmaking_without_a_listed_room_makes_a_public_room_that_shows_no_code_but_its_seats_and_countdown()
    {
        await using var service = await Started();
        await using var device = new OnlineDevice(service);
        PlayOnline(device);

        var server = device.server;
        var waiting = device.waitingRoom;
        Assert.Equal((true, server.roomCode), (server.isAdmin, ServerCode.piocon!.RoomId));
        // The code leaves out 0 and l, which are easily misread as other characters.
        Assert.Equal(10, server.roomCode.Length);
        Assert.DoesNotContain('0', server.roomCode);
        Assert.DoesNotContain('l', server.roomCode);
        Assert.Equal("", waiting.roomCode!.text);
        Assert.False(waiting.share!.activeSelf);
        Assert.True(waiting.waitingMsg!.activeSelf);
        // Three empty seats, since a room takes four and the user already holds one.
        Assert.Equal([true, true, true], waiting.emptySeats.Select(s => s.activeSelf));
        device.RunUntil(() => waiting.countdown!.gameObject.activeSelf, "the room's countdown");
        Assert.Matches(@"^The match starts in \d+ s$", waiting.countdown!.text);

        await using var other = await RoomMember.SignIn(service, "other-1");
        await other.Join(server.roomCode);
        other.Announce();
        device.RunUntil(() => device.joinedIds.Length == 2, "the second member");
        // The joined list changes before the waiting room redraws, so one more frame is needed
        // before its controls are read.
        device.game.host.Step();
        // In a public room even the creator waits for the room to start.
        Assert.Equal((false, true, false), (waiting.waitingMsg.activeSelf, waiting.waitingForStart!.activeSelf, waiting.startButton!.activeSelf));
        Assert.Equal(PlayerWaiting.waitingForPlayers, waiting.waitingForStartText!.text);
        Assert.Equal([false, true, true], waiting.emptySeats.Select(s => s.activeSelf));
    }

    [Fact]
    public async Task Matchmaking_joins_the_first_listed_public_room_and_never_a_private_one()
    {
        await using var service = await Started();
        await using var privateHost = await RoomMember.SignIn(service, "private-1");
        await using var first = await RoomMember.SignIn(service, "public-1");
        await using var second = await RoomMember.SignIn(service, "public-2");
        // The private room is created first, so picking simply the oldest room would choose it and
        // fail the test.
        await privateHost.Create("p00001", playPrivate: true);
        await first.Create("first-room", playPrivate: false);
        await second.Create("second-room", playPrivate: false);

        await using var device = new OnlineDevice(service);
        PlayOnline(device);

        Assert.Equal(("first-room", false), (ServerCode.piocon!.RoomId, device.server.isAdmin));
    }

    [Fact]
    public async Task The_player_whose_announcement_fills_a_public_room_has_given_its_nonce_before_the_room_starts()
    {
        await using var service = await Started();
        List<RoomMember> members = [];
        try
        {
            // Three members announce themselves one after another, which fixes the join order and
            // leaves the last seat to the device. Its announcement fills the room, so the start
            // follows at once.
            for (var i = 0; i < 3; i++)
            {
                var member = await RoomMember.SignIn(service, "nonce-" + i);
                members.Add(member);
                if (i == 0)
                    await member.Create("nonce-room", playPrivate: false);
                else
                    await member.Join("nonce-room");
                member.Announce();
            }
            await using var device = new OnlineDevice(service);
            PlayOnline(device);

            var start = await Task.Run(() => members[0].Next(RoomMessageTypes.GameStart));
            device.RunUntil(() => device.matchReady, "the match");

            // One seed and four nonces make five fields. The device joined last, so its nonce is
            // field 4.
            Assert.Equal(5, start.Fields.Count);
            Assert.True(MatchDice.IsNonce(start.TextAt(4)), "the device's nonce is at its place in the join order");
            Assert.Null(device.server.dice.fault);
            // The nonce in the start message must be the very one the device logged as its own,
            // not just a well-formed one.
            Assert.Equal(start.TextAt(4), device.server.dice.log!.OwnNonce);
        }
        finally
        {
            foreach (var member in members)
                await member.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_late_joiner_is_turned_away_and_matchmaking_finds_another_room()
    {
        await using var service = await Started();
        await using var creator = await RoomMember.SignIn(service, "late-0");
        await creator.Create("full-room", playPrivate: false);
        creator.Announce();
        List<RoomMember> fillers = [];
        try
        {
            // The room fills and starts between the device's listing and its joining.
            async Task Fill()
            {
                // Three fillers and the creator make four, which starts the room.
                for (var i = 1; i < 4; i++)
                {
                    var member = await RoomMember.SignIn(service, "late-" + i);
                    fillers.Add(member);
                    await member.Join("full-room");
                    member.Announce();
                }
                // Waiting for the start ensures that the device's join meets a room already under
                // way, not one that is merely full.
                await Task.Run(() => creator.Next(RoomMessageTypes.GameStart));
            }
            ListingThenDelay? listings = null;
            // The wrapper is built inside the device's constructor, once its engine exists, so
            // Engine.current is this device's engine.
            await using var device = new OnlineDevice(service, wrapClient: client => listings = new ListingThenDelay(client, Fill, Engine.current.Post));
            PlayOnline(device);

            // The first listing still offers the room that has since started. After the refusal
            // the device lists again, finds nothing and creates a room of its own.
            Assert.Equal([["full-room"], []], listings!.listed);
            Assert.NotEqual("full-room", ServerCode.piocon!.RoomId);
            Assert.True(device.server.isAdmin);
            Assert.Equal([device.userId], device.joinedIds);
        }
        finally
        {
            foreach (var member in fillers)
                await member.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_room_service_that_comes_up_after_launch_is_played_on_the_first_try()
    {
        // The port is chosen in advance because the game's settings need an address before the
        // service runs.
        await using var service = new LoopbackRoomService(120, Server.FreePort.Next());
        // Without loggedIn: false the constructor would wait for a login that cannot happen yet,
        // and time out.
        await using var device = new OnlineDevice(service, loggedIn: false);
        device.RunFor(0.5);
        Assert.Null(ServerCode.player);

        await service.InitializeAsync();
        // No login has succeeded so far, so the play click has to lead to both a login and a room.
        PlayOnline(device);

        Assert.NotNull(ServerCode.player);
        Assert.Null(device.message);
        Assert.Equal([device.userId], device.joinedIds);
    }

    private static void PlayOnline(OnlineDevice device)
    {
        device.Click("Canvas/Menu/PlayOnline");
        device.Click("Canvas/PlayConfirmation/Window/Play");
        // The panel can show before the room has relayed the announcement, so both are awaited.
        device.RunUntil(() => device.IsShown("Canvas/PlayerWaiting") && device.joinedIds.Contains(device.userId), "the device in a room");
        device.game.host.Step();
    }

    /// <summary>
    /// The caller owns the running service and must dispose it.
    /// </summary>
    private static async Task<LoopbackRoomService> Started()
    {
        var service = new PatientPublicRooms();
        await service.InitializeAsync();
        return service;
    }
}
