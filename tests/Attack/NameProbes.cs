using System.Diagnostics;

namespace QuorvelGames.Tests.Attack;

/// <summary>
/// Logins of made-up user names from one connection, as fast as the service takes them (a refusal
/// for calling too often makes the next wait a tenth of a second). A service that holds up soon
/// makes them wait; the run stops at the first slowed answer or after 200 answered probes.
/// </summary>
public static class NameProbes
{
    private const int MaxProbes = 200;

    public static async Task<AttackResult> RunAsync(AttackTarget target)
    {
        await using var probe = await HubProbe.ConnectAsync(target.Address);
        var answered = 0;
        var refused = 0;
        var slowed = false;
        var clock = Stopwatch.StartNew();
        while (!slowed && answered < MaxProbes)
        {
            var started = clock.Elapsed;
            var reply = await probe.AuthenticateAsync(target.GameId, target.NewUserName("nobody"), target.Password);
            if (reply.Error?.StartsWith("TooManyRequests", StringComparison.Ordinal) == true)
            {
                refused++;
                await Task.Delay(100);
                continue;
            }

            answered++;
            slowed = clock.Elapsed - started > TimeSpan.FromSeconds(0.9);
        }

        return new AttackResult("name_probes", slowed,
        [
            ("answered_before_slowed", answered.ToString()),
            ("refused_for_calling_too_often", refused.ToString()),
            ("answered_per_s", (answered / clock.Elapsed.TotalSeconds).ToString("0")),
        ]);
    }
}
