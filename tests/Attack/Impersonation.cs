namespace QuorvelGames.Tests.Attack;

/// <summary>
/// A room-mate takes the id another member is announced under and tries to log in as that member,
/// with the game's shared password, as a login and as a registration. A service that holds up
/// shows room-mates an id that opens no account of the victim's.
/// </summary>
public static class Impersonation
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public static async Task<AttackResult> RunAsync(AttackTarget target)
    {
        var room = target.NewUserName("mates");
        var victimName = target.NewUserName("victim");
        await using var victim = await HubProbe.ConnectAsync(target.Address);
        var victimId = await victim.SignInAsync(target.GameId, victimName, target.Password, secret: Guid.NewGuid().ToString("N"));
        await victim.EnterAsync(room, "k", playPrivate: true);
        await victim.SendAsync("k", new RoomPlayer(victimName, "Victim", "0", 0).ToJoinMessage());

        var attackerName = target.NewUserName("attacker");
        await using var attacker = await HubProbe.ConnectAsync(target.Address);
        await attacker.SignInAsync(target.GameId, attackerName, target.Password);
        await attacker.EnterAsync(room, "k", create: false);
        var seen = (await attacker.NextOfTypeAsync(RoomMessageTypes.JoinPlayer, Patience))?.TextAt(0) ?? "";

        var opened = 0;
        foreach (var (name, register) in new[] { (seen, false), (seen, true), (victimName, false) })
        {
            await using var attempt = await HubProbe.ConnectAsync(target.Address);
            if ((await attempt.AuthenticateAsync(target.GameId, name, target.Password, register: register)).UserId == victimId)
            {
                opened++;
            }
        }

        return new AttackResult("impersonation", seen != victimName && opened == 0,
            [("login_name_shown_to_room_mates", (seen == victimName).ToString()), ("victim_accounts_opened", opened.ToString())]);
    }
}
