namespace QuorvelGames.Tests.Attack;

/// <summary>
/// Private rooms: a stranger lists them to find their codes, and silent joiners fill their seats.
/// A service that holds up lists none, and lets a friend in and the host start past three silent joiners.
/// </summary>
public static class PrivateRooms
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public static async Task<AttackResult> ListingAsync(AttackTarget target)
    {
        var room = target.NewUserName("private");
        await using var host = await target.SignedInAsync("host");
        await host.EnterAsync(room, "k", playPrivate: true);
        await using var stranger = await target.SignedInAsync("stranger");
        var listed = 0;
        foreach (var criteria in new Dictionary<string, string>[] { [], new() { [RoomDataKeys.PlayPrivate] = RoomDataKeys.True } })
        {
            listed += (await stranger.ListAsync(criteria)).Rooms?.Count(r => r.RoomId == room) ?? 0;
        }

        return new AttackResult("private_listing", listed == 0, [("times_listed", listed.ToString())]);
    }

    public static async Task<AttackResult> SilentJoinersAsync(AttackTarget target)
    {
        var room = target.NewUserName("silent");
        var hostName = target.NewUserName("host");
        await using var host = await HubProbe.ConnectAsync(target.Address);
        await host.SignInAsync(target.GameId, hostName, target.Password);
        await host.EnterAsync(room, "k", playPrivate: true);
        await host.SendAsync("k", new RoomPlayer(hostName, "Host", "0", 0).ToJoinMessage());
        var silent = new List<HubProbe>();
        try
        {
            for (var i = 0; i < 3; i++)
            {
                var joiner = await target.SignedInAsync("silent");
                silent.Add(joiner);
                await joiner.EnterAsync(room, "k", create: false);
            }

            var friendName = target.NewUserName("friend");
            await using var friend = await HubProbe.ConnectAsync(target.Address);
            await friend.SignInAsync(target.GameId, friendName, target.Password);
            var entered = (await friend.EnterAsync(room, "k", create: false)).Error is null;
            await friend.SendAsync("k", new RoomPlayer(friendName, "Friend", "0", 1).ToJoinMessage());
            await host.SendAsync("k", new RoomMessage(RoomMessageTypes.StartParty, [hostName]));
            var started = await friend.NextOfTypeAsync(RoomMessageTypes.GameStart, Patience) is not null;
            return new AttackResult("silent_joiners", entered && started, [("friend_entered", entered.ToString()), ("host_started", started.ToString())]);
        }
        finally
        {
            foreach (var joiner in silent)
            {
                await joiner.DisposeAsync();
            }
        }
    }
}
