/*
 * Checks how rooms created with playPrivate false come to their start, by playing clients against
 * the fixture's running service. A test connects clients, lets them announce themselves, moves the
 * room clock with AdvanceSeconds where a wait is involved, and then reads what the members
 * receive. Reading a message consumes it, so announcements are read before the clock moves and the
 * asserts follow the order of arrival. Rooms and users get fresh names because the service is
 * shared between tests.
 */
namespace QuorvelGames.Server.Tests;

/// <summary>Public rooms start by themselves; the wait is three seconds of room time that the tests advance.</summary>
public sealed class PublicRoomTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private TestService Service => fixture.Service;

    [Fact]
    public async Task A_public_room_starts_as_soon_as_four_players_have_announced()
    {
        var room = Unique.Name("four");
        var members = new List<TestClient>();
        try
        {
            for (var i = 0; i < 4; i++)
            {
                var member = await Service.ConnectAsync(Unique.Name("p" + i));
                members.Add(member);
                // Clients announce one after another, so the order of the list is the order the
                // service must report, and icons 0 to 3 do not collide.
                await member.CreateAndAnnounceAsync(room, playPrivate: false, icon: i);
            }

            // The clock is not advanced here: the fourth announcement alone has to bring
            // GameStart.
            foreach (var member in members)
            {
                Assert.Equal(member.IdsOf([.. members]), await member.AnnouncedAsync(4));
                Assert.Equal(RoomMessageTypes.GameStart, (await member.NextAsync()).Type);
            }
        }
        finally
        {
            // Clients enter the list as soon as they connect, so a failure halfway still closes
            // those already open.
            foreach (var member in members)
            {
                await member.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task The_wait_counts_down_each_second_then_starts_two_players_without_computer_members()
    {
        var room = Unique.Name("two");
        await using var a = await Service.ConnectAsync(Unique.Name("a"));
        await using var b = await Service.ConnectAsync(Unique.Name("b"));
        await a.CreateAndAnnounceAsync(room, playPrivate: false);
        await b.CreateAndAnnounceAsync(room, playPrivate: false);
        await a.AnnouncedAsync(2);
        await b.AnnouncedAsync(2);

        // One jump of three seconds still has to produce a separate message per second: 2, 1, 0.
        Service.AdvanceSeconds(3);

        foreach (var member in new[] { a, b })
        {
            var timers = new List<int>();
            for (var i = 0; i < 3; i++)
            {
                var timer = await member.NextAsync(includeTimers: true);
                Assert.Equal(RoomMessageTypes.Timer, timer.Type);
                timers.Add(Assert.Single(timer.Fields).Number!.Value);
            }

            Assert.Equal([2, 1, 0], timers);
            // A computer member would be announced before GameStart, so finding GameStart here
            // shows that none was added.
            Assert.Equal(RoomMessageTypes.GameStart, (await member.NextAsync()).Type);
        }
    }

    [Fact]
    public async Task A_lone_player_gets_one_to_three_computer_members_announced_before_the_start()
    {
        var room = Unique.Name("lone");
        await using var human = await Service.ConnectAsync(Unique.Name("human"));
        await human.CreateAndAnnounceAsync(room, playPrivate: false, icon: 2);
        await human.AnnouncedAsync(1);

        Service.AdvanceSeconds(3);

        var bots = new List<RoomPlayer>();
        RoomMessage next;
        // The loop stops at the first message that is not an announcement and keeps it in next, so
        // a bot announced after the start would not be counted.
        while ((next = await human.NextAsync()).Type == RoomMessageTypes.JoinPlayer)
        {
            Assert.True(RoomPlayer.TryRead(next, out var bot));
            bots.Add(bot);
        }

        Assert.Equal(RoomMessageTypes.GameStart, next.Type);
        Assert.InRange(bots.Count, 1, 3);
        Assert.All(bots, bot => Assert.StartsWith("bot_", bot.PlayerId));
        Assert.Equal(bots.Count, bots.Select(b => b.PlayerId).Distinct().Count());
        // The human holds icon 2. Bots with icons 0 and 3, for example, give three distinct icons,
        // which equals 2 + 1; a shared icon would lower the count.
        Assert.Equal(bots.Count + 1, bots.Select(b => b.PlayerIcon).Append(2).Distinct().Count());
        Assert.All(bots, bot => Assert.InRange(bot.PlayerIcon, 0, 3));
    }

    [Fact]
    public async Task At_the_start_a_member_who_never_announced_and_any_later_newcomer_are_turned_away()
    {
        var room = Unique.Name("late");
        await using var a = await Service.ConnectAsync(Unique.Name("a"));
        await using var b = await Service.ConnectAsync(Unique.Name("b"));
        await using var silent = await Service.ConnectAsync(Unique.Name("silent"));
        await using var late = await Service.ConnectAsync(Unique.Name("late"));
        await a.CreateAndAnnounceAsync(room, playPrivate: false);
        await b.JoinAndAnnounceAsync(room);
        // Joining without announcing makes a member that hears the others but does not count as a
        // player.
        await silent.JoinAsync(room);
        await silent.AnnouncedAsync(2);

        Service.AdvanceSeconds(3);
        // Waiting for the start ensures that the late client joins a started room.
        await a.NextOfTypeAsync(RoomMessageTypes.GameStart);

        Assert.Equal(silent.UserId, (await silent.NextOfTypeAsync(RoomMessageTypes.NotAllowToJoin)).TextAt(0));
        await silent.WaitClosedAsync();
        await late.JoinAsync(room);
        Assert.Equal(late.UserId, (await late.NextOfTypeAsync(RoomMessageTypes.NotAllowToJoin)).TextAt(0));
        await late.WaitClosedAsync();
    }
}
