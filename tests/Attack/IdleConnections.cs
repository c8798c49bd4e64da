using System.Net;
using Microsoft.AspNetCore.SignalR.Client;

namespace QuorvelGames.Tests.Attack;

/// <summary>
/// Hub connections that never log in. A service that holds up refuses those over its caps at once
/// (503), ends the others at its login deadline, and answers /health with 200 all the while.
/// </summary>
public static class IdleConnections
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static async Task<AttackResult> RunAsync(AttackTarget target)
    {
        var held = new List<HubProbe>();
        var refused = 0;
        var gate = new SemaphoreSlim(32);
        await Task.WhenAll(Enumerable.Range(0, target.Scale).Select(async _ =>
        {
            await gate.WaitAsync();
            try
            {
                var probe = await HubProbe.ConnectAsync(target.Address);
                lock (held)
                {
                    held.Add(probe);
                }
            }
            catch (HttpRequestException refusal) when (refusal.StatusCode == HttpStatusCode.ServiceUnavailable)
            {
                Interlocked.Increment(ref refused);
            }
            finally
            {
                gate.Release();
            }
        }));

        using var http = new HttpClient { BaseAddress = target.Address };
        var healthWhileHeld = (int)(await http.GetAsync("/health")).StatusCode;
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline && held.Any(probe => probe.State != HubConnectionState.Disconnected))
        {
            await Task.Delay(500);
        }

        var stillOpen = held.Count(probe => probe.State != HubConnectionState.Disconnected);
        foreach (var probe in held)
        {
            await probe.DisposeAsync();
        }

        return new AttackResult("idle_connections", stillOpen == 0 && healthWhileHeld == 200,
        [
            ("tried", target.Scale.ToString()),
            ("held", held.Count.ToString()),
            ("refused_503", refused.ToString()),
            ("still_open_after_30_s", stillOpen.ToString()),
            ("health_while_held", healthWhileHeld.ToString()),
        ]);
    }
}
