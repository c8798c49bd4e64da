using System.Diagnostics;
using System.Globalization;

namespace QuorvelGames.Bench;

/// <summary>
/// The rooms on several nodes of this machine, each room's members dealt over the nodes as a load
/// balancer deals devices, so turns cross nodes. Each room count runs on a fresh cluster and prints
/// its figures, per node as well; the last lines name the largest count whose p99 kept within
/// <see cref="GoalP99Ms"/> with every turn delivered once and in order. With a kill, the last node
/// is killed halfway through each run. Prints one figure a line as <c>name: value</c>.
/// </summary>
internal static class ClusterBench
{
    private const double GoalP99Ms = 20;

    public static async Task RunAsync(ServerBenchPlan plan)
    {
        ServerBench.Print("nodes", plan.Nodes);
        Console.WriteLine($"cluster: {plan.Cluster.ToString().ToLowerInvariant()}");
        Console.WriteLine($"layout: {plan.Layout.ToString().ToLowerInvariant()}");
        Console.WriteLine($"node_spin_limit: {plan.NodeSpinLimit?.ToString(CultureInfo.InvariantCulture) ?? "default"}");
        var accounts = Directory.CreateTempSubdirectory("tumbrix-bench-accounts-").FullName;
        try
        {
            var largest = 0;
            foreach (var rooms in plan.RoomCounts)
            {
                var figures = await RunAsync(plan, rooms, accounts);
                if (figures is { P99Ms: <= GoalP99Ms, Lost: 0, Duplicated: 0, OutOfOrder: 0, Refused: 0 })
                {
                    largest = Math.Max(largest, rooms);
                }
            }

            ServerBench.Print("largest_rooms_p99_within_20ms", largest);
            ServerBench.Print("largest_rooms_per_node_p99_within_20ms", largest / (double)plan.Nodes);
        }
        finally
        {
            Directory.Delete(accounts, recursive: true);
        }
    }

    /// <summary>One room count on a cluster of its own; the figures that decide whether it held.</summary>
    private static async Task<LoadFigures> RunAsync(ServerBenchPlan plan, int rooms, string accounts)
    {
        var layout = plan.Layout;
        await using var cluster = await BenchCluster.StartAsync(plan.Nodes, plan.Cluster, accounts, rooms * TurnRoom.Size, plan.NodeSpinLimit);
        var watch = new NodeWatch(cluster);
        var killed = plan.Nodes - 1;
        var halfway = plan.Seconds / 2.0;
        var load = await LoadRun.RunAsync("room", cluster.Addresses, layout, rooms, plan.Seconds, watch.Start,
            () =>
            {
                if (!plan.Kill)
                {
                    watch.Stop();
                }
            },
            plan.Kill ? async () =>
            {
                await Task.Delay(TimeSpan.FromSeconds(halfway));
                watch.Stop();
                cluster.Kill(killed);
            } : null);
        cluster.TellWarnings();
        var tallies = load.Rooms;
        ServerBench.Print("rooms", rooms);
        ServerBench.Print("load_average", ServerBench.LoadAverage());
        PrintNodes(cluster, watch, layout, rooms, plan.Kill ? null : tallies, plan.Seconds);
        // The generators share the machine with the nodes: what they take, the nodes cannot have.
        ServerBench.Print("generators", load.Generators);
        ServerBench.Print("generator_cpu_pct", load.GeneratorCpuPct);
        ServerBench.Print("generator_rss_mb", load.GeneratorRssMb);
        // What a thousand rooms take of the machine, on each side: how many rooms its cores can hold.
        ServerBench.Print("node_cores_per_1000_rooms", watch.CpuPercents().Sum() / 100 / (rooms / 1000.0));
        ServerBench.Print("generator_cores_per_1000_rooms", load.GeneratorCpuPct / 100 / (rooms / 1000.0));
        if (!plan.Kill)
        {
            var figures = LoadFigures.Of(tallies, plan.Seconds);
            Report(figures, rooms, plan.Seconds);
            return figures;
        }

        // The rooms whose members the killed node held lost their links (the bench's members do
        // not come back) and are left out. The others' times are taken before the kill, their turns
        // counted over the whole run, the kill included.
        bool LeftOut(int room) => Enumerable.Range(0, TurnRoom.Size).Any(seat => layout.NodeOf(room, seat, plan.Nodes) == killed);
        var kept = tallies.Where(t => !LeftOut(t.Room)).ToArray();
        var whole = LoadFigures.Of(kept, plan.Seconds);
        var beforeKill = LoadFigures.Of([.. kept.Select(t => t with { Deliveries = [.. t.Deliveries.Where(d => d.Second < plan.Seconds / 2)] })], plan.Seconds / 2)
            with { Lost = whole.Lost, Duplicated = whole.Duplicated, OutOfOrder = whole.OutOfOrder, Refused = whole.Refused };
        Report(beforeKill, kept.Length, plan.Seconds / 2);
        ServerBench.PrintSeries("p99_by_second_with_kill", whole.P99BySecond);
        var recovery = Recovery.Of(tallies, LeftOut, (float)(halfway * 1000));
        ServerBench.Print("rooms_left_out", recovery.RoomsLeftOut);
        ServerBench.Print("recovery_s", recovery.RecoverySeconds);
        ServerBench.Print("rooms_delayed", recovery.RoomsDelayed);
        ServerBench.Print("rooms_stalled", recovery.RoomsStalled);
        return beforeKill;
    }

    /// <param name="tallies">Without a kill, the rooms' turns, for each node's p99 over the rooms it holds.</param>
    private static void PrintNodes(BenchCluster cluster, NodeWatch watch, MemberLayout layout, int rooms, RoomTally[]? tallies, int seconds)
    {
        var cpu = watch.CpuPercents();
        var rss = cluster.ResidentMegabytes();
        ServerBench.Print("server_cpu_pct", cpu.Sum());
        ServerBench.Print("server_rss_mb", rss.Sum());
        for (var node = 0; node < cpu.Length; node++)
        {
            var prefix = $"node{node}_";
            // A room lives where its creator (seat 0) made it: its grain is placed on the node it was first called on.
            ServerBench.Print(prefix + "rooms", Enumerable.Range(0, rooms).Count(r => layout.NodeOf(r, 0, cpu.Length) == node));
            ServerBench.Print(prefix + "clients", Enumerable.Range(0, rooms * TurnRoom.Size)
                .Count(m => layout.NodeOf(m / TurnRoom.Size, m % TurnRoom.Size, cpu.Length) == node));
            ServerBench.Print(prefix + "server_cpu_pct", cpu[node]);
            ServerBench.Print(prefix + "server_rss_mb", rss[node]);
            if (tallies is not null)
            {
                ServerBench.Print(prefix + "p99_ms", LoadFigures.Of([.. tallies.Where(t => layout.NodeOf(t.Room, 0, cpu.Length) == node)], seconds).P99Ms);
            }
        }
    }

    private static void Report(LoadFigures figures, int rooms, int seconds)
    {
        // Below the pace's rate the rooms fell behind their pace: the cluster could not keep up.
        ServerBench.Print("msgs_per_s_paced", rooms * (TurnRoom.Size - 1) * Stopwatch.Frequency / (double)TurnRoom.TicksPerRoll);
        ServerBench.Print("msgs_per_s", figures.Delivered / (double)seconds);
        ServerBench.Print("p50_ms", figures.P50Ms);
        ServerBench.Print("p99_ms", figures.P99Ms);
        ServerBench.Print("max_ms", figures.MaxMs);
        ServerBench.Print("lost", figures.Lost);
        ServerBench.Print("duplicated", figures.Duplicated);
        ServerBench.Print("out_of_order", figures.OutOfOrder);
        ServerBench.Print("refused", figures.Refused);
        ServerBench.PrintSeries("p99_by_second", figures.P99BySecond);
    }
}
