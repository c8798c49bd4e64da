using System.Globalization;

namespace QuorvelGames.Bench;

/// <summary>
/// The room service under the load of N rooms of four real SignalR clients, each member sending
/// a turn about every 2 s for S seconds, against the same load on a bare SignalR echo hub; each
/// service runs in a child process. Prints one figure a line as <c>name: value</c>.
/// </summary>
public static class ServerBench
{
    public static async Task<int> RunAsync(string[] args)
    {
        if (args is ["server", .. var rest])
        {
            args = rest;
        }

        if (args is ["--host", var kind, "--port", var port])
        {
            return await BenchHosts.RunAsync(kind, int.Parse(port, CultureInfo.InvariantCulture));
        }

        if (!TryRead(args, out var rooms, out var seconds))
        {
            Console.Error.WriteLine($"usage: bench server --rooms N --seconds S (S at most {(TurnLedger.MaxTurns * 2) - 10})");
            return 2;
        }

        RunFigures room;
        double rssMb;
        double cpuPct;
        IdleFigures idle;
        await using (var service = await ServiceProcess.StartAsync("room"))
        {
            var runTag = "bench-" + Guid.NewGuid().ToString("N")[..8];
            var cpuAtStart = TimeSpan.Zero;
            var cpuUsed = TimeSpan.Zero;
            var wall = System.Diagnostics.Stopwatch.StartNew();
            var loadSeconds = 0.0;
            room = await LoadRun.RunAsync(rooms, seconds,
                (member, ledger) => new RoomServiceLink(member, ledger, service.Address, runTag),
                onLoadStart: () => { cpuAtStart = service.CpuTime(); wall.Restart(); },
                onLoadEnd: () => { cpuUsed = service.CpuTime() - cpuAtStart; loadSeconds = wall.Elapsed.TotalSeconds; });
            rssMb = service.ResidentMegabytes();
            cpuPct = 100 * cpuUsed.TotalSeconds / loadSeconds;
            idle = await IdleConnections.RunAsync(service, TimeSpan.FromSeconds(new QuorvelGames.Server.RoomServiceOptions().Connections.LoginSeconds));
        }

        RunFigures echo;
        await using (var yardstick = await ServiceProcess.StartAsync("echo"))
        {
            echo = await LoadRun.RunAsync(rooms, seconds, (member, ledger) => new EchoLink(member, ledger, yardstick.Address));
        }

        Print("rooms", rooms);
        Print("msgs_per_s", room.MessagesPerSecond);
        Print("p50_ms", room.P50Ms);
        Print("p99_ms", room.P99Ms);
        Print("max_ms", room.MaxMs);
        Print("lost", room.Lost);
        Print("duplicated", room.Duplicated);
        Print("out_of_order", room.OutOfOrder);
        Print("server_rss_mb", rssMb);
        Print("server_cpu_pct", cpuPct);
        Print("echo_p50_ms", echo.P50Ms);
        Print("p50_ratio", room.P50Ms / echo.P50Ms);
        Print("idle_connections_tried", IdleConnections.Tried);
        Print("idle_connections_held", idle.Held);
        Print("idle_connections_refused", idle.Refused);
        Print("idle_connections_open_after_login_deadline", idle.OpenAfterDeadline);
        Print("idle_server_rss_mb", idle.RssMb);
        Print("idle_health_status", idle.Health);
        // Not among the figures, but they tell the service's tail from the clients' own.
        Console.Error.WriteLine(FormattableString.Invariant(
            $"note: echo hub p99 {echo.P99Ms:0.###} ms, max {echo.MaxMs:0.###} ms, lost {echo.Lost}, out of order {echo.OutOfOrder}"));

        return 0;
    }

    private static bool TryRead(string[] args, out int rooms, out int seconds)
    {
        rooms = 0;
        seconds = 0;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var ok = args[i] switch
            {
                "--rooms" => int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out rooms),
                "--seconds" => int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out seconds),
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return args.Length % 2 == 0 && rooms > 0 && seconds > 0 && seconds <= (TurnLedger.MaxTurns * 2) - 10;
    }

    private static void Print(string name, double value) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {Math.Round(value, 3)}"));
}
