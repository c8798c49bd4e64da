/*
 * Checks that abandoned, replaced or silent stays give back their seats and rooms. Probes play the
 * difficult clients, since they choose their own room keys and can enter without announcing, while
 * ordinary test clients act as the members who must not be disturbed. Most tests prove the point
 * from outside: friends still fit, the host can still start, or the service reports no active
 * rooms. Tests that change options or need the whole service to themselves start their own instead
 * of using the fixture's.
 */
using QuorvelGames.Tests.Attack;

namespace QuorvelGames.Server.Tests;

/// <summary>Stays in rooms: whatever a client does with its room keys and its silence, nothing it leaves behind holds a seat or a room.</summary>
public sealed class StayTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private TestService Service => fixture.Service;

    [Theory]
    [InlineData("create again", true)]
    [InlineData("join again", false)]
    public async Task Entering_a_room_again_under_the_same_room_key_leaves_no_ghost_holding_a_seat(string name, bool create)
    {
        var room = Unique.Name("rekey");
        await using var host = await Service.ConnectAsync(Unique.Name("host"));
        await host.CreateAndAnnounceAsync(room, playPrivate: true);
        await host.AnnouncedAsync(1);
        var attacker = await Service.ProbeAsync(Unique.Name(name.Replace(' ', '-')));
        var attackerName = "";
        // Enters three times under one key without leaving in between, so each entry has to
        // replace the stay before it.
        for (var stay = 0; stay < 3; stay++)
        {
            Assert.Null((await attacker.EnterAsync(room, "same-key", create, playPrivate: true)).Error);
            // The probe does not announce itself, so this is an announcement already made in the
            // room, replayed on entry; its arrival shows that the stay was live.
            attackerName = (await attacker.NextOfTypeAsync(RoomMessageTypes.JoinPlayer, Patience))!.TextAt(0)!;
        }

        await attacker.DisposeAsync();

        // Three friends fill the room: no stay of the attacker holds a seat, and the host can start.
        var friends = new List<TestClient>();
        try
        {
            for (var i = 1; i <= 3; i++)
            {
                var friend = await Service.ConnectAsync(Unique.Name("friend"));
                friends.Add(friend);
                await friend.JoinAndAnnounceAsync(room, icon: i);
                // A friend hears the host, the earlier friends and itself: the first hears 2, the
                // third 4.
                Assert.Equal(i + 1, (await friend.AnnouncedAsync(i + 1)).Length);
            }

            // The host read its own announcement earlier, so exactly the three friends remain.
            // With the host they fill four seats, which a seat still held by the probe would
            // prevent.
            Assert.Equal(friends.Select(f => f.MemberId), await host.AnnouncedAsync(3));
            host.Send(new RoomMessage(RoomMessageTypes.StartParty, [host.UserName]));
            Assert.Equal(RoomMessageTypes.GameStart, (await host.NextAsync()).Type);
            Assert.NotEqual("", attackerName);
        }
        finally
        {
            foreach (var friend in friends)
            {
                await friend.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task A_close_of_an_earlier_stay_does_not_end_a_later_one_under_the_same_room_key()
    {
        var first = Unique.Name("first");
        var second = Unique.Name("second");
        await using var mate = await Service.ConnectAsync(Unique.Name("mate"));
        await mate.CreateAndAnnounceAsync(second, playPrivate: true);
        await mate.AnnouncedAsync(1);
        var probeName = Unique.Name("probe");
        await using var probe = await Service.ProbeAsync(probeName);
        Assert.Null((await probe.EnterAsync(first, "key", playPrivate: true)).Error);
        // The same key moves to the second room without leaving the first. The end of the first
        // stay must not be taken for the end of this one.
        Assert.Null((await probe.EnterAsync(second, "key", create: false)).Error);
        // Sent by key alone, so it must reach the room of the later stay.
        await probe.SendAsync("key", new RoomPlayer(probeName, "probe", "0", 1).ToJoinMessage());

        // The later stay is still in its room: the mate hears it announce, then leave when it disconnects.
        var announced = await mate.NextAsync();
        Assert.Equal(RoomMessageTypes.JoinPlayer, announced.Type);
        await probe.DisposeAsync();
        var left = await mate.NextAsync();
        // The id after the prefix has to be the one announced before, which ties the leave to that
        // stay.
        Assert.Equal((RoomMessageTypes.PlayerLeft, announced.TextAt(0)), (left.Type, left.TextAt(0)![RoomMessageTypes.LeavePrefixLength..]));
    }

    [Theory]
    [InlineData("the host starts")]
    [InlineData("their time runs out")]
    public async Task Members_who_never_announce_take_no_seat_and_go_when(string when)
    {
        var room = Unique.Name("silent");
        // A service of its own, because the test sets the time allowed for announcing and moves
        // the clock.
        await using var service = await TestService.StartAsync(options => options.Rooms.AnnounceSeconds = 5);
        await using var host = await service.ConnectAsync(Unique.Name("host"));
        await host.CreateAndAnnounceAsync(room, playPrivate: true);
        await host.AnnouncedAsync(1);
        var silent = new List<HubProbe>();
        // Three silent members, the host and the friend make five in the room, more than its four
        // seats, so the friend gets in only if silence takes no seat.
        for (var i = 0; i < 3; i++)
        {
            var probe = await service.ProbeAsync(Unique.Name("silent"));
            silent.Add(probe);
            Assert.Null((await probe.EnterAsync(room, "k", create: false)).Error);
        }

        try
        {
            await using var friend = await service.ConnectAsync(Unique.Name("friend"));
            await friend.JoinAndAnnounceAsync(room);
            Assert.Equal(friend.IdsOf(host, friend), await friend.AnnouncedAsync(2));

            if (when == "their time runs out")
            {
                // Reaches the five seconds set above. The host and the friend have announced, so
                // the limit must not touch them.
                service.AdvanceSeconds(5);
                foreach (var probe in silent)
                {
                    await RoomRulesTests.Eventually(() =>
                    {
                        // The list must hold the key once: the stay was closed, and no second
                        // close was reported.
                        Assert.Equal(["k"], probe.ClosedRoomKeys());
                        return Task.CompletedTask;
                    });
                }
            }

            // In both cases two announced players are enough for the host to start.
            host.Send(new RoomMessage(RoomMessageTypes.StartParty, [host.UserName]));
            Assert.Equal(RoomMessageTypes.GameStart, (await friend.NextOfTypeAsync(RoomMessageTypes.GameStart)).Type);
            if (when == "the host starts")
            {
                // Those still silent at the start are told that they may not join; in the other
                // case they are already gone.
                foreach (var probe in silent)
                {
                    Assert.NotNull(await probe.NextOfTypeAsync(RoomMessageTypes.NotAllowToJoin, Patience));
                }
            }
        }
        finally
        {
            foreach (var probe in silent)
            {
                await probe.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task A_creator_who_leaves_and_comes_back_before_the_start_starts_the_room()
    {
        var room = Unique.Name("return");
        await using var host = await Service.ConnectAsync(Unique.Name("host"));
        await using var guest = await Service.ConnectAsync(Unique.Name("guest"));
        await host.CreateAndAnnounceAsync(room, playPrivate: true);
        await guest.JoinAndAnnounceAsync(room);
        await guest.AnnouncedAsync(2);

        // The guest stays behind, which keeps the room in existence while its creator is away.
        host.Room!.Disconnect();
        // The leave must be complete before the host returns, or the new stay could overlap the
        // old one.
        await guest.NextOfTypeAsync(RoomMessageTypes.PlayerLeft);
        await host.JoinAndAnnounceAsync(room);
        // The host now comes after the guest: its earlier announcement is gone, but its right to
        // start the room must remain.
        Assert.Equal(host.IdsOf(guest, host), await host.AnnouncedAsync(2));
        host.Send(new RoomMessage(RoomMessageTypes.StartParty, [host.UserName]));

        Assert.Equal(RoomMessageTypes.GameStart, (await guest.NextOfTypeAsync(RoomMessageTypes.GameStart)).Type);
    }

    [Fact]
    public async Task Ten_thousand_rooms_made_and_abandoned_leave_none_listed_none_active_and_a_quiet_service()
    {
        const int Connections = 40;
        const int RoomsEach = 250;
        // 40 connections times 250 rooms make the ten thousand. The message limits are raised so
        // that this pace is not throttled, and the connection limit leaves one place beyond the
        // 40.
        await using var service = await TestService.StartAsync(options =>
        {
            options.Rooms.MessagesPerSecond = 100_000;
            options.Rooms.MessageBurst = 100_000;
            options.Connections.MaxPerAddress = Connections + 1;
        });
        var probes = await Task.WhenAll(Enumerable.Range(0, Connections).Select(i => service.ProbeAsync(Unique.Name("planter"))));

        // Each connection makes room after room under one room key, never announcing, then vanishes.
        await Task.WhenAll(probes.Select(async (probe, i) =>
        {
            for (var room = 0; room < RoomsEach; room++)
            {
                Assert.Null((await probe.EnterAsync($"planted-{i}-{room}", "reused", playPrivate: room % 2 == 0)).Error);
            }
        }));
        // Shows that the count does register rooms, so the zero expected later means something.
        Assert.True(await service.ActiveRoomsAsync() > 0);
        foreach (var probe in probes)
        {
            await probe.DisposeAsync();
        }

        await using var lister = await service.ProbeAsync(Unique.Name("lister"));
        // Disposing the probes does not wait for the rooms to be removed, so the count is polled
        // until it falls to zero.
        await RoomRulesTests.Eventually(async () => Assert.Equal(0, await service.ActiveRoomsAsync()));
        Assert.Empty((await lister.ListAsync(new Dictionary<string, string>())).Rooms!);
        var linesBefore = service.Log.Lines.Count;
        // One second of real time without a new log line shows that no leftover work keeps
        // reporting after the rooms are gone.
        await Task.Delay(1000);
        Assert.Equal(linesBefore, service.Log.Lines.Count);
    }
}
