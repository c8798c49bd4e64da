using System.Globalization;

namespace QuorvelGames.Bench;

/// <summary>
/// What <c>bench server</c> was asked to run: <c>--rooms N[,N...] --seconds S [--nodes N]</c>, and
/// for several nodes <c>[--cluster redis|development] [--layout spread|together] [--kill] [--node-spin N]</c>
/// (the nodes' thread pool spin limit: nodes that share a machine's cores with each other and
/// with the generators may do better when idle threads sleep at once).
/// Several room counts need several nodes: each count is a run of its own on a fresh cluster. A
/// kill keeps a room's members together unless told otherwise, since the bench's members do not
/// come back through another node.
/// </summary>
internal sealed record ServerBenchPlan(int[] RoomCounts, int Seconds, int Nodes, ClusterMode Cluster, MemberLayout Layout, bool Kill, int? NodeSpinLimit)
{
    public const int LongestRun = 300;

    public const string Usage = "usage: bench server --rooms N[,N...] --seconds S "
        + "[--nodes N [--cluster redis|development] [--layout spread|together] [--kill] [--node-spin N]] (S at most 300)";

    public static ServerBenchPlan? Read(string[] args)
    {
        var rooms = Array.Empty<int>();
        var seconds = 0;
        var nodes = 1;
        var cluster = ClusterMode.Redis;
        var kill = false;
        MemberLayout? layout = null;
        int? spin = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = args[i] switch
            {
                "--kill" => kill = true,
                "--rooms" => TryCounts(value, out rooms),
                "--seconds" => int.TryParse(value, CultureInfo.InvariantCulture, out seconds),
                "--nodes" => int.TryParse(value, CultureInfo.InvariantCulture, out nodes),
                "--cluster" => Enum.TryParse(value, ignoreCase: true, out cluster) && Enum.IsDefined(cluster),
                "--layout" => TryLayout(value, out layout),
                "--node-spin" => TrySpin(value, out spin),
                _ => false,
            };
            if (!ok)
            {
                return null;
            }

            i += args[i] == "--kill" ? 0 : 1;
        }

        var sound = rooms.Length > 0 && seconds is > 0 and <= LongestRun && nodes > 0 && (nodes > 1 || (rooms.Length == 1 && !kill && spin is null));
        var dealt = layout ?? (kill ? MemberLayout.Together : MemberLayout.Spread);
        return sound ? new ServerBenchPlan(rooms, seconds, nodes, cluster, dealt, kill, spin) : null;
    }

    private static bool TryLayout(string? text, out MemberLayout? layout)
    {
        layout = Enum.TryParse<MemberLayout>(text, ignoreCase: true, out var read) && Enum.IsDefined(read) ? read : null;
        return layout is not null;
    }

    private static bool TrySpin(string? text, out int? spin)
    {
        spin = int.TryParse(text, CultureInfo.InvariantCulture, out var read) && read >= 0 ? read : null;
        return spin is not null;
    }

    private static bool TryCounts(string? text, out int[] counts)
    {
        counts = [.. (text ?? "").Split(',').Select(c => int.TryParse(c, CultureInfo.InvariantCulture, out var n) ? n : 0)];
        return counts.All(n => n > 0);
    }
}
