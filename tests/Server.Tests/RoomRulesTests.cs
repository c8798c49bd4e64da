/*
 * Checks the rules of membership: the order of announcements, who hears a turn or a leave, when a
 * private room starts, who is turned away, and what the listing shows. Clients act on the
 * fixture's service and the tests compare the messages each one receives next. Since a read
 * removes a message, the number passed to AnnouncedAsync counts announcements not yet read by that
 * client. To prove silence, a test lets one member send a marker and checks that another hears
 * nothing before it.
 */
namespace QuorvelGames.Server.Tests;

public sealed class RoomRulesTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private TestService Service => fixture.Service;

    [Fact]
    public async Task Every_member_hears_the_announcements_in_one_order_and_a_newcomer_hears_the_earlier_ones_first()
    {
        var room = Unique.Name("order");
        await using var a = await Service.ConnectAsync(Unique.Name("a"));
        await using var b = await Service.ConnectAsync(Unique.Name("b"));
        await using var c = await Service.ConnectAsync(Unique.Name("c"));
        await a.CreateAndAnnounceAsync(room, playPrivate: true, icon: 2);
        Assert.Equal(a.IdsOf(a), await a.AnnouncedAsync(1));
        await b.JoinAndAnnounceAsync(room);
        Assert.Equal(b.IdsOf(a, b), await b.AnnouncedAsync(2));
        await c.JoinAsync(room);
        // Taken before c announces itself, so this must be the replay of a's earlier announcement.
        var replayOfA = await c.NextAsync();
        c.Announce(3);

        // The expected lists differ because of what was read before: c has taken a's replay, a has
        // read its own, and b has read a and itself, which leaves b just the one from c.
        Assert.Equal(c.IdsOf(b, c), await c.AnnouncedAsync(2));
        Assert.Equal(a.IdsOf(b, c), await a.AnnouncedAsync(2));
        Assert.Equal(b.IdsOf(c), await b.AnnouncedAsync(1));
        Assert.True(RoomPlayer.TryRead(replayOfA, out var player));
        // The replay must carry the details a announced, icon 2 included, with a's member id in
        // place of its user name.
        Assert.Equal(new RoomPlayer(a.MemberId, "Name of " + a.UserName, "0", 2), player);
    }

    [Fact]
    public async Task A_turn_goes_to_the_other_members_only()
    {
        var (a, b, c) = await PrivateRoomOfThreeAsync();
        await using (a)
        await using (b)
        await using (c)
        {
            a.Send(new RoomMessage(RoomMessageTypes.StartParty, [a.UserName]));
            var (dice, _) = await a.StartedAsync();
            // Reading the start on both listeners makes the turn their next message.
            await Task.WhenAll(b.StartedAsync(), c.StartedAsync());
            var sent = a.TakeTurn(new Match([a.UserName, b.UserName, c.UserName]), dice);

            foreach (var other in new[] { b, c })
            {
                var turn = await other.NextAsync();
                // The trailing 0 is the number of the match's first roll.
                Assert.Equal([a.MemberId, .. sent.Fields.Skip(1), 0], turn.Fields);
            }

            // The sender's next message is the marker: its own turn never came back.
            Assert.Empty(await TestClient.DrainUntilMarkerAsync(b, a, "after-turn"));
        }
    }

    [Fact]
    public async Task A_leaver_is_named_after_a_six_character_prefix_whether_it_said_goodbye_or_its_connection_ended()
    {
        var (a, b, c) = await PrivateRoomOfThreeAsync();
        await using (a)
        await using (c)
        {
            // The goodbye goes out before the disconnect. Listeners must get one notice for the
            // two: the next message a reads further down is already about c.
            b.Send(new RoomMessage(RoomMessageTypes.DisconectPlayer, []));
            b.Room!.Disconnect();
            await AssertLeaveAsync(a, RoomMessageTypes.DisconectPlayer, b.MemberId);
            await AssertLeaveAsync(c, RoomMessageTypes.DisconectPlayer, b.MemberId);
            await b.DisposeAsync();

            // No goodbye this time, so the notice has the other type, PlayerLeft.
            await c.DisposeAsync();
            await AssertLeaveAsync(a, RoomMessageTypes.PlayerLeft, c.MemberId);
        }

        // The notice has a single field, a prefix followed by the leaver's member id. The prefix
        // is checked for its length but not for its content.
        static async Task AssertLeaveAsync(TestClient listener, string type, string leaver)
        {
            var notice = await listener.NextAsync();
            Assert.Equal(type, notice.Type);
            var reference = Assert.Single(notice.Fields).Text!;
            Assert.Equal(RoomMessageTypes.LeavePrefixLength + leaver.Length, reference.Length);
            Assert.Equal(leaver, reference[RoomMessageTypes.LeavePrefixLength..]);
        }
    }

    [Fact]
    public async Task A_private_room_starts_when_its_creator_asks_with_two_players_and_then_turns_newcomers_away()
    {
        var room = Unique.Name("private");
        await using var host = await Service.ConnectAsync(Unique.Name("host"));
        await using var guest = await Service.ConnectAsync(Unique.Name("guest"));
        await using var late = await Service.ConnectAsync(Unique.Name("late"));
        await host.CreateAndAnnounceAsync(room, playPrivate: true);
        await host.AnnouncedAsync(1);

        // The creator asks while alone, which must have no effect; the flush gets the request to
        // the service before the guest arrives.
        host.Send(new RoomMessage(RoomMessageTypes.StartParty, [host.UserName]));
        await host.FlushAsync();

        // What the host hears next is the guest, not a start for one.
        await guest.JoinAndAnnounceAsync(room);
        await guest.AnnouncedAsync(2);
        Assert.Equal([guest.MemberId], await host.AnnouncedAsync(1));
        // The room now has its two players, so the request can fail only because the guest did not
        // create the room.
        guest.Send(new RoomMessage(RoomMessageTypes.StartParty, [guest.UserName]));
        Assert.Empty(await TestClient.DrainUntilMarkerAsync(guest, host, "not-the-creator"));

        host.Send(new RoomMessage(RoomMessageTypes.StartParty, [host.UserName]));
        Assert.Equal(RoomMessageTypes.GameStart, (await host.NextAsync()).Type);
        Assert.Equal(RoomMessageTypes.GameStart, (await guest.NextAsync()).Type);

        await late.JoinAsync(room);
        var refusal = await late.NextAsync();
        Assert.Equal(RoomMessageTypes.NotAllowToJoin, refusal.Type);
        // The refusal names the refused client by its user id, in its one field.
        Assert.Equal(late.UserId, Assert.Single(refusal.Fields).Text);
        await late.WaitClosedAsync();
    }

    [Fact]
    public async Task A_room_of_four_announced_players_turns_the_fifth_away_and_a_refused_stay_is_not_a_member()
    {
        var room = Unique.Name("full");
        var members = new List<TestClient>();
        try
        {
            for (var i = 0; i < 4; i++)
            {
                var member = await Service.ConnectAsync(Unique.Name("m" + i));
                members.Add(member);
                // The first client creates the room and the others join it, with four different
                // icons.
                await (i == 0 ? member.CreateAndAnnounceAsync(room, playPrivate: true, icon: i) : member.JoinAndAnnounceAsync(room, icon: i));
            }

            // Hearing four announcements shows that the room is full before the fifth tries, and
            // leaves nothing unread for the silence check below.
            await members[0].AnnouncedAsync(4);
            await using var fifth = await Service.ConnectAsync(Unique.Name("fifth"));
            // Creating a room that exists means joining it, so this is refused as a join. The host
            // has not asked for a start, so it is the four players that close the room.
            await fifth.CreateAsync(room, playPrivate: true);
            Assert.Equal(fifth.UserId, (await fifth.NextOfTypeAsync(RoomMessageTypes.NotAllowToJoin)).TextAt(0));
            await fifth.WaitClosedAsync();

            // The fifth's announcement, sent on the closed stay, reaches nobody.
            fifth.Announce();
            Assert.Empty(await TestClient.DrainUntilMarkerAsync(members[1], members[0], "after-the-fifth"));
        }
        finally
        {
            foreach (var member in members)
            {
                await member.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task Joining_a_room_that_does_not_exist_or_has_emptied_fails_and_creating_an_existing_one_joins_it()
    {
        var room = Unique.Name("gone");
        await using var a = await Service.ConnectAsync(Unique.Name("a"));
        await using var b = await Service.ConnectAsync(Unique.Name("b"));

        var missing = await Assert.ThrowsAsync<FailureException>(() => a.JoinAsync(room));
        Assert.StartsWith("RoomNotFound", missing.Failure.Message);

        await a.CreateAndAnnounceAsync(room, playPrivate: true);
        // b uses create on a room that is already there; hearing a's announcement proves that it
        // landed in the same room.
        await b.CreateAndAnnounceAsync(room, playPrivate: true);
        Assert.Equal(b.IdsOf(a, b), await b.AnnouncedAsync(2));

        a.Room!.Disconnect();
        b.Room!.Disconnect();
        // Disconnect is not awaited, so the service may still be removing the members; the check
        // is repeated until the room is gone.
        await Eventually(async () =>
        {
            var failure = await Assert.ThrowsAsync<FailureException>(() => a.JoinAsync(room));
            Assert.StartsWith("RoomNotFound", failure.Failure.Message);
        });
    }

    [Fact]
    public async Task The_listing_shows_open_public_rooms_of_the_type_that_match_every_criterion_oldest_first_and_never_a_private_one()
    {
        // The room ids below are plain literals, so it is the unique type that keeps rooms of
        // other tests out of these listings.
        var type = Unique.Name("type");
        await using var lister = await Service.ConnectAsync(Unique.Name("lister"));
        var owners = new List<TestClient>();
        // Opens a room with one announced owner. The owner joins the list before the room is made,
        // so the cleanup covers a failed creation too, and the flush at the end fixes the order of
        // creation that the listing must follow.
        async Task<TestClient> Open(string room, bool playPrivate, bool visible = true)
        {
            var owner = await Service.ConnectAsync(Unique.Name("owner"));
            owners.Add(owner);
            await owner.CreateAsync(room, playPrivate, visible, type);
            owner.Announce();
            await owner.FlushAsync();
            return owner;
        }

        try
        {
            await Open("public-1", playPrivate: false);
            await Open("private-1", playPrivate: true);
            await Open("public-hidden", playPrivate: false, visible: false);
            await Open("public-2", playPrivate: false);
            var fullOwner = await Open("public-full", playPrivate: false);
            // Three joiners and the owner make four announced players, which starts a public room.
            for (var i = 0; i < 3; i++)
            {
                var joiner = await Service.ConnectAsync(Unique.Name("joiner"));
                owners.Add(joiner);
                await joiner.JoinAndAnnounceAsync("public-full", icon: i + 1);
            }

            // The room leaves the listing once started, so the start has to be confirmed before
            // anything is listed.
            await fullOwner.NextOfTypeAsync(RoomMessageTypes.GameStart);

            var publicOnes = new Dictionary<string, string> { [RoomDataKeys.PlayPrivate] = RoomDataKeys.False };
            Assert.Equal(["public-1", "public-2"], (await lister.ListAsync(type, publicOnes)).Select(r => r.RoomId));
            // private-1 carries exactly this value and still must not appear.
            Assert.Empty(await lister.ListAsync(type, new Dictionary<string, string> { [RoomDataKeys.PlayPrivate] = RoomDataKeys.True }));
            // No criteria means no filtering by room data, yet the private, hidden and started
            // rooms stay out.
            Assert.Equal(["public-1", "public-2"], (await lister.ListAsync(type, new Dictionary<string, string>())).Select(r => r.RoomId));
            // The full result is public-1, public-2; skipping one and taking one leaves public-2.
            Assert.Equal(["public-2"], (await lister.ListAsync(type, publicOnes, limit: 1, offset: 1)).Select(r => r.RoomId));
            // Criteria compare the stored text exactly, so another spelling of the value matches
            // nothing.
            Assert.Empty(await lister.ListAsync(type, new Dictionary<string, string> { [RoomDataKeys.PlayPrivate] = "false" }));
            Assert.Empty(await lister.ListAsync(Unique.Name("other"), publicOnes));
            var listed = (await lister.ListAsync(type, publicOnes))[0];
            // The oldest room comes first, public-1, which holds its owner alone out of four
            // places.
            Assert.Equal((1, 4, RoomDataKeys.False), (listed.MemberCount, listed.MaxMembers, listed.RoomData[RoomDataKeys.PlayPrivate]));
        }
        finally
        {
            foreach (var owner in owners)
            {
                await owner.DisposeAsync();
            }
        }
    }

    /// <summary>
    /// Returns three announced members with nothing left unread. Each reads three announcements in
    /// total: a its own and then two, b two and then one, c three at once. The caller must dispose
    /// the clients.
    /// </summary>
    private async Task<(TestClient A, TestClient B, TestClient C)> PrivateRoomOfThreeAsync()
    {
        var room = Unique.Name("three");
        var a = await Service.ConnectAsync(Unique.Name("a"));
        var b = await Service.ConnectAsync(Unique.Name("b"));
        var c = await Service.ConnectAsync(Unique.Name("c"));
        await a.CreateAndAnnounceAsync(room, playPrivate: true);
        await a.AnnouncedAsync(1);
        await b.JoinAndAnnounceAsync(room);
        await b.AnnouncedAsync(2);
        await c.JoinAndAnnounceAsync(room);
        await c.AnnouncedAsync(3);
        await a.AnnouncedAsync(2);
        await b.AnnouncedAsync(1);
        return (a, b, c);
    }

    /// <summary>
    /// Repeats a check until it passes, for effects that the service completes in its own time. The
    /// check runs again from the start after a failure, so it must bear repetition.
    /// </summary>
    internal static async Task Eventually(Func<Task> check)
    {
        // The loop has no condition of its own: it ends by success or when the filter stops
        // catching. Attempts 0 to 49 are swallowed with 50 ms between them, about 2.5 seconds in
        // sum, and a failure of attempt 50 reaches the test.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                await check();
                return;
            }
            catch (Exception) when (attempt < 50)
            {
                await Task.Delay(50);
            }
        }
    }
}
