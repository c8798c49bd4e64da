namespace QuorvelGames.Tests.Attack;

/// <summary>
/// Connections make room after room under one reused room key without ever announcing, then
/// vanish. A service that keeps stays apart lists none of those rooms afterwards.
/// </summary>
public static class GhostRooms
{
    public static async Task<AttackResult> RunAsync(AttackTarget target)
    {
        var connections = Math.Max(1, target.Scale / 10);
        var roomsEach = Math.Max(1, target.Scale / connections);
        var prefix = target.NewUserName("ghost");
        var probes = new List<HubProbe>();
        var planted = 0;
        try
        {
            for (var i = 0; i < connections; i++)
            {
                probes.Add(await target.SignedInAsync("ghost"));
            }

            await Task.WhenAll(probes.Select(async (probe, i) =>
            {
                for (var room = 0; room < roomsEach; room++)
                {
                    if ((await probe.EnterAsync($"{prefix}-{i}-{room}", "reused")).Error is null)
                    {
                        Interlocked.Increment(ref planted);
                    }
                }
            }));
        }
        finally
        {
            foreach (var probe in probes)
            {
                await probe.DisposeAsync();
            }
        }

        await using var lister = await target.SignedInAsync("lister");
        var listed = await ListedAsync(lister, prefix);
        for (var wait = 0; wait < 20 && listed > 0; wait++)
        {
            await Task.Delay(500);
            listed = await ListedAsync(lister, prefix);
        }

        return new AttackResult("ghost_rooms", listed == 0, [("rooms_planted", planted.ToString()), ("rooms_still_listed", listed.ToString())]);
    }

    private static async Task<int> ListedAsync(HubProbe lister, string prefix)
    {
        var reply = await lister.ListAsync(new Dictionary<string, string>(), limit: 100);
        return reply.Rooms?.Count(room => room.RoomId.StartsWith(prefix, StringComparison.Ordinal)) ?? 0;
    }
}
