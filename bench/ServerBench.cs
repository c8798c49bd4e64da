using System.Globalization;

namespace QuorvelGames.Bench;

/// <summary>
/// The room service under the load of N rooms of four clients speaking the game's SignalR protocol, playing refereed matches
/// (a turn in each room every half second, so each member rolls about every 2 s) for S seconds,
/// against the same load on a bare SignalR echo hub; the services and the clients' generators each
/// run in processes of their own. Prints one figure a line as <c>name: value</c>.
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

        if (args is ["--generator", .. var job])
        {
            return await Generator.RunAsync(GeneratorJob.Read(job));
        }

        if (ServerBenchPlan.Read(args) is not { } plan)
        {
            Console.Error.WriteLine(ServerBenchPlan.Usage);
            return 2;
        }

        Print("load_average", LoadAverage());
        if (plan.Nodes > 1)
        {
            await ClusterBench.RunAsync(plan);
            Print("load_average", LoadAverage());
            return 0;
        }

        var rooms = plan.RoomCounts[0];
        var seconds = plan.Seconds;

        LoadFigures room;
        double rssMb, cpuPct, allocPerMessage;
        IdleFigures idle;
        await using (var service = await ServiceProcess.StartAsync("room"))
        {
            var watch = new ServiceWatch(service);
            room = LoadFigures.Of((await LoadRun.RunAsync("room", [service.Address], MemberLayout.Together, rooms, seconds, watch.Start, watch.Stop)).Rooms, seconds);
            (cpuPct, allocPerMessage) = await watch.FiguresAsync(room.Delivered);
            rssMb = service.ResidentMegabytes();
            idle = await IdleConnections.RunAsync(service, TimeSpan.FromSeconds(new QuorvelGames.Server.RoomServiceOptions().Connections.LoginSeconds));
        }

        LoadFigures echo;
        await using (var yardstick = await ServiceProcess.StartAsync("echo"))
        {
            echo = LoadFigures.Of((await LoadRun.RunAsync("echo", [yardstick.Address], MemberLayout.Together, rooms, seconds, () => { }, () => { })).Rooms, seconds);
        }

        Print("rooms", rooms);
        Print("msgs_per_s", room.Delivered / (double)seconds);
        Print("p50_ms", room.P50Ms);
        Print("p99_ms", room.P99Ms);
        Print("max_ms", room.MaxMs);
        Print("lost", room.Lost);
        Print("duplicated", room.Duplicated);
        Print("out_of_order", room.OutOfOrder);
        Print("refused", room.Refused);
        Print("alloc_bytes_per_message", allocPerMessage);
        Print("server_rss_mb", rssMb);
        Print("server_cpu_pct", cpuPct);
        Print("echo_p50_ms", echo.P50Ms);
        Print("echo_p99_ms", echo.P99Ms);
        Print("p50_ratio", room.P50Ms / echo.P50Ms);
        Print("idle_connections_tried", IdleConnections.Tried);
        Print("idle_connections_held", idle.Held);
        Print("idle_connections_refused", idle.Refused);
        Print("idle_connections_open_after_login_deadline", idle.OpenAfterDeadline);
        Print("idle_server_rss_mb", idle.RssMb);
        Print("idle_health_status", idle.Health);
        PrintSeries("p99_by_second", room.P99BySecond);
        PrintSeries("echo_p99_by_second", echo.P99BySecond);
        Console.Error.WriteLine(FormattableString.Invariant(
            $"note: echo hub max {echo.MaxMs:0.###} ms, lost {echo.Lost}, duplicated {echo.Duplicated}, out of order {echo.OutOfOrder}"));
        Print("load_average", LoadAverage());
        return 0;
    }

    // The machine's one-minute load average, so figures taken on a busy machine say so.
    internal static double LoadAverage() =>
        double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);

    internal static void Print(string name, double value) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {Math.Round(value, 3)}"));

    internal static void PrintSeries(string name, IEnumerable<double> values) =>
        Console.WriteLine($"{name}: {string.Join(' ', values.Select(v => Math.Round(v, 1).ToString(CultureInfo.InvariantCulture)))}");
}
