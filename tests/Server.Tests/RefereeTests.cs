/*
 * Checks the dice protocol and the judging of turns, mostly through clients in a private room and
 * once on a RoomReferee directly. The tests keep their own Match and MatchDice beside the service:
 * the match tells whose turn it is and on which square, the dice give the face of a roll by its
 * number, and the service must agree with both. That local match has to follow each accepted roll
 * and each leave, or the next turn built from it would be refused.
 */
namespace QuorvelGames.Server.Tests;

public sealed class RefereeTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private TestService Service => fixture.Service;

    [Fact]
    public async Task The_dice_are_committed_on_entry_revealed_at_the_start_and_give_the_service_the_rolls_the_devices_compute()
    {
        var (a, b, room) = await PrivateRoomOfTwoAsync();
        await using (a)
        await using (b)
        {
            // The commitment is already known on entry, before the nonces are given, as 64
            // lowercase hex digits and the same for both members.
            Assert.Matches("^[0-9a-f]{64}$", a.Commitment);
            Assert.Equal(a.Commitment, b.Commitment);
            var nonces = new[] { a.GiveNonce(), b.GiveNonce() };
            // Both nonces are flushed before the start is requested, because the start reveals the
            // nonces it used, here in the order a, b.
            await Task.WhenAll(a.FlushAsync(), b.FlushAsync());

            a.Send(new RoomMessage(RoomMessageTypes.StartParty, [a.UserName]));
            var (dice, revealed) = await a.StartedAsync();
            var (otherDice, _) = await b.StartedAsync();
            Assert.Equal(nonces, revealed);

            // Each side plays its turns from the dice as a device computes them; the service relays every one, numbered.
            var match = new Match([a.UserName, b.UserName]);
            // The loop index doubles as the expected roll number; 24 is an upper bound, and the
            // match may end earlier.
            for (var roll = 0; roll < 24 && !match.IsOver; roll++)
            {
                var (roller, listener) = match.TurnPlayer == a.UserName ? (a, b) : (b, a);
                var sent = roller.TakeTurn(match, dice);
                var heard = await listener.NextAsync();
                // The relay swaps the player name in field 0 for the roller's member id, keeps the
                // other fields and appends the roll number, counted from 0.
                Assert.Equal([roller.MemberId, .. sent.Fields.Skip(1), roll], heard.Fields);
                // Field 2 is the die. It is compared with the dice b derived from its own start
                // message, so both devices must compute the same faces.
                Assert.Equal(otherDice.Face(roll), heard.NumberAt(2));
            }

            Assert.Empty(await TestClient.DrainUntilMarkerAsync(a, b, "after-rolls"));
            _ = room;
        }
    }

    public static TheoryData<string> BadTurns => new()
    {
        "before the start", "out of turn", "the wrong die", "from the wrong square", "in another player's name",
    };

    [Theory]
    [MemberData(nameof(BadTurns))]
    public async Task A_turn_that_is_not_the_matchs_next_roll_is_refused_logged_and_reaches_nobody(string fault)
    {
        var (a, b, room) = await PrivateRoomOfTwoAsync();
        await using (a)
        await using (b)
        {
            var match = new Match([a.UserName, b.UserName]);
            MatchDice? dice = null;
            if (fault != "before the start")
            {
                a.Send(new RoomMessage(RoomMessageTypes.StartParty, [a.UserName]));
                dice = (await a.StartedAsync()).Dice;
                await b.StartedAsync();
            }

            // Without a start there are no dice to ask, so a legal face stands in and the turn is
            // wrong by its timing alone.
            var face = dice?.Face(0) ?? 3;
            // Each case spoils one thing in an otherwise valid first turn, which is a rolling from
            // square 1 with the first face. For the wrong die, face % 6 + 1 gives a different face
            // still within 1 to 6: 3 becomes 4, and 6 becomes 1.
            var (sender, turn) = fault switch
            {
                "out of turn" => (b, Turn(b.UserName, 1, face)),
                "the wrong die" => (a, Turn(a.UserName, 1, face % 6 + 1)),
                "from the wrong square" => (a, Turn(a.UserName, 2, face)),
                "in another player's name" => (b, Turn(a.UserName, 1, face)),
                _ => (a, Turn(a.UserName, 1, face)),
            };
            var listener = sender == a ? b : a;
            sender.Send(turn);

            var refusal = await sender.NextAsync();
            Assert.Equal((RoomMessageTypes.TurnRefused, 0), (refusal.Type, refusal.NumberAt(1)));
            Assert.Empty(await TestClient.DrainUntilMarkerAsync(sender, listener, "after-" + fault));
            // The log belongs to the shared service, so the unique room name ties the line to this
            // case.
            Assert.Contains(Service.Log.Lines, line => line.Contains(room, StringComparison.Ordinal)
                && line.Contains(RoomMessageTypes.PlayerTurn, StringComparison.Ordinal) && line.Contains(sender.UserName, StringComparison.Ordinal));

            // The refusal moved nothing: the match's first roll is still to come.
            if (dice is not null)
            {
                a.TakeTurn(match, dice);
                Assert.Equal(0, (await b.NextOfTypeAsync(RoomMessageTypes.PlayerTurn)).NumberAt(3));
            }
        }
    }

    [Fact]
    public async Task A_member_who_leaves_holding_the_turn_passes_it_on_and_is_skipped_from_then_on()
    {
        var room = Unique.Name("leave");
        await using var a = await Service.ConnectAsync(Unique.Name("a"));
        // Declared without await using because b is disposed in the middle of the test, while it
        // holds the turn.
        var b = await Service.ConnectAsync(Unique.Name("b"));
        await using var c = await Service.ConnectAsync(Unique.Name("c"));
        await a.CreateAndAnnounceAsync(room, playPrivate: true);
        await b.JoinAndAnnounceAsync(room);
        await c.JoinAndAnnounceAsync(room);
        a.Send(new RoomMessage(RoomMessageTypes.StartParty, [a.UserName]));
        var (dice, _) = await a.StartedAsync();
        await c.StartedAsync();
        var match = new Match([a.UserName, b.UserName, c.UserName]);

        a.TakeTurn(match, dice);
        // Once c has heard a's roll, the service has accepted it and the turn has passed to b.
        Assert.Equal(a.MemberId, (await c.NextOfTypeAsync(RoomMessageTypes.PlayerTurn)).TextAt(0));
        await b.DisposeAsync();
        // The leave must have reached the service before c plays, or c's turn would come too
        // early.
        await c.NextOfTypeAsync(RoomMessageTypes.PlayerLeft);
        match.Leave(b.UserName);

        Assert.Equal(c.UserName, match.TurnPlayer);
        c.TakeTurn(match, dice);
        var relayed = await a.NextOfTypeAsync(RoomMessageTypes.PlayerTurn);
        // The leaver uses up no roll number: a's roll was 0 and c's is 1.
        Assert.Equal((c.MemberId, 1), (relayed.TextAt(0), relayed.NumberAt(3)));
    }

    [Fact]
    public void A_referee_restored_from_its_record_carries_on_the_match_where_it_was()
    {
        var referee = new RoomReferee(keepsEvents: true);
        // The nonce is stored under a key, and Start matches it to the player listed with that
        // key; b and c have none and count with an empty nonce.
        referee.TakeNonce("key-a", new RoomMessage(RoomMessageTypes.DiceNonce, ["0a0b"]));
        var start = referee.Start([("a", "key-a"), ("b", null), ("c", null)]);
        var dice = new MatchDice(MatchDice.ReadSeed(start.TextAt(0))!, ["0a0b", "", ""]);
        var match = new Match(["a", "b", "c"]);
        // Plays the next roll through the given referee and then on the local match. The match
        // moves last, because its roll count supplies both the face and the number expected in the
        // relay.
        void Roll(RoomReferee judge)
        {
            var player = match.TurnPlayer!;
            var (relay, refusal) = judge.Judge(player, Turn(player, match.SquareOf(player), dice.Face(match.Rolls)));
            Assert.Null(refusal);
            Assert.Equal(match.Rolls, relay!.NumberAt(3));
            match.Roll(dice.Face(match.Rolls));
        }

        Roll(referee);
        Roll(referee);
        // After the rolls of a and b the turn is with c, so this leave must hand it back to a.
        referee.Leave("c");
        match.Leave("c");
        var restored = RoomReferee.Restore(referee.Record);

        Assert.Equal(referee.Commitment, restored.Commitment);
        Assert.Equal(2, restored.Rolls);
        // The refusal shows that the leave is part of the record, and it spends nothing: the two
        // rolls that follow still get numbers 2 and 3.
        Assert.Equal("not this player's turn", restored.Judge("c", Turn("c", 1, dice.Face(2))).Refusal);
        Roll(restored);
        Roll(restored);
    }

    private static RoomMessage Turn(string player, int square, int die) => new(RoomMessageTypes.PlayerTurn, [player, square, die]);

    /// <summary>
    /// Returns two announced members whose announcements have been read, so the caller's next read
    /// belongs to its own test. The caller must dispose both clients.
    /// </summary>
    private async Task<(TestClient A, TestClient B, string Room)> PrivateRoomOfTwoAsync()
    {
        var room = Unique.Name("dice");
        var a = await Service.ConnectAsync(Unique.Name("a"));
        var b = await Service.ConnectAsync(Unique.Name("b"));
        await a.CreateAndAnnounceAsync(room, playPrivate: true);
        await b.JoinAndAnnounceAsync(room);
        await a.AnnouncedAsync(2);
        await b.AnnouncedAsync(2);
        return (a, b, room);
    }
}
