namespace QuorvelGames.Tests.Online;

/// <summary>
/// Matches from the first tap to the result between this process's device and other devices (child
/// processes), through a real room service on loopback.
/// </summary>
[Collection("engine")]
public sealed class WholeMatchTests(QuickPublicRooms service) : IClassFixture<QuickPublicRooms>
{
    private const int coins = 5000;

    [Fact]
    public async Task Two_devices_play_a_private_match_to_one_winner_and_both_balances_settle()
    {
        await using var host = new OnlineDevice(service, coins);
        var autoplay = host.Play(AutoplayMode.create);
        host.RunUntil(() => host.printed.Count > 0, "the room code");
        var code = host.printed[0]["room: ".Length..];
        using var friend = new ChildDevice(service, "join:" + code, "device-friend-1");

        host.RunUntil(() => autoplay.finished, "the host's result", wallSeconds: 90);
        var friendResult = friend.WaitForLine("result: ");
        var friendLog = DiceLog.FromJson(File.ReadAllText(friend.WaitForLine("dice-log: ")));
        var friendCoins = int.Parse(friend.WaitForLine("coins: "), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(0, friend.Quit());

        // Both devices kept the same dice: committed, revealed and rolled alike, and each log checks out.
        var hostLog = host.server.dice.log!;
        Assert.Null(host.server.dice.fault);
        Assert.True(DiceLogCheck.Of(hostLog).Verified, DiceLogCheck.Of(hostLog).Fault);
        Assert.True(DiceLogCheck.Of(friendLog).Verified, DiceLogCheck.Of(friendLog).Fault);
        Assert.Equal((hostLog.Commitment, hostLog.Seed), (friendLog.Commitment, friendLog.Seed));
        Assert.Equal(hostLog.Nonces, friendLog.Nonces);
        Assert.Equal(2, hostLog.Nonces.Count(n => n.Length > 0));
        // Each device names itself by its own id and the other by its public one; the rolls are the same.
        Assert.Equal(hostLog.Rolls.Select(r => (r.Roll, r.From, r.Die, r.To)), friendLog.Rolls.Select(r => (r.Roll, r.From, r.Die, r.To)));
        Assert.Equal(Enumerable.Range(0, hostLog.Rolls.Count), hostLog.Rolls.Select(r => r.Roll));

        Assert.Null(autoplay.failure);
        Assert.Equal(2, host.joinedIds.Length);
        var hostWon = autoplay.result == "win";
        Assert.StartsWith(hostWon ? "lose" : "win", friendResult, StringComparison.Ordinal);
        var winner = host.match!.winners.Single();
        // The friend is known here by the public id the room gave it, never by its device's identifier.
        var friendId = host.joinedIds.Single(id => id != host.userId);
        Assert.StartsWith(PublicMemberId.Stem, friendId, StringComparison.Ordinal);
        Assert.Equal(hostWon ? host.userId : friendId, winner);
        Assert.Equal(coins - 3000 + (hostWon ? 6000 : 0), host.profile.coins);
        Assert.Equal(coins - 3000 + (hostWon ? 0 : 6000), friendCoins);
    }

    [Fact]
    public async Task A_lone_player_in_a_public_room_gets_computer_members_and_plays_them_to_a_result()
    {
        await using var device = new OnlineDevice(service, coins);
        var autoplay = device.Play(AutoplayMode.publicRoom);
        device.RunUntil(() => device.matchReady, "the match with the computer members");
        var members = device.joinedIds;
        // Alone on the board, this device rolls for everyone: nothing holds it to the wall clock.
        device.speed = 1000;
        device.RunUntil(() => autoplay.finished, "the result", wallSeconds: 60);

        Assert.Null(autoplay.failure);
        Assert.Equal(device.userId, members[0]);
        Assert.InRange(members.Length, 2, 4);
        Assert.All(members[1..], id => Assert.StartsWith("bot_", id, StringComparison.Ordinal));
        Assert.True(device.server.botActivated);
        // The computer members roll from the room's dice too, on this device.
        var log = device.server.dice.log!;
        Assert.True(DiceLogCheck.Of(log).Verified, DiceLogCheck.Of(log).Fault);
        Assert.Equal((DiceLog.RoomKind, members.Length), (log.Kind, log.Nonces.Count));
        Assert.Contains(log.Rolls, r => r.Player.StartsWith("bot_", StringComparison.Ordinal));
        Assert.Equal(coins - 2000 + (autoplay.result == "win" ? 4000 : 0), device.profile.coins);
    }

    [Fact]
    public async Task A_member_who_leaves_mid_match_is_removed_and_the_last_one_left_wins()
    {
        await using var host = new OnlineDevice(service, coins);
        var autoplay = host.Play(AutoplayMode.create);
        host.RunUntil(() => host.printed.Count > 0, "the room code");
        using var friend = new ChildDevice(service, "join:" + host.printed[0]["room: ".Length..], "device-friend-2");
        host.RunUntil(() => host.joinedIds.Length == 2, "the friend");
        var friendId = host.joinedIds.Single(id => id != host.userId);
        host.RunUntil(() => host.match is { } match && match.boardPlayerList.Exists(p => p.playerID == friendId && p.playerValue > 1),
            "the friend's first move");

        friend.Kill();
        host.RunUntil(() => autoplay.finished, "the result");

        Assert.Equal("win", autoplay.result);
        Assert.Equal([host.userId], host.joinedIds);
        var match = host.match!;
        Assert.DoesNotContain(match.boardPlayerList, p => p.playerID == friendId);
        Assert.Equal(0.5f, match.dicePlayerList.Single(p => p.playerID == friendId).group!.alpha);
        Assert.Equal(coins - 3000 + 6000, host.profile.coins);
    }
}
