using System.Globalization;

namespace QuorvelGames.Bench;

/// <summary>
/// What <c>bench server</c> was asked to run: <c>--rooms N[,N...] --seconds S [--nodes N]</c>, and
/// for several nodes <c>[--cluster redis|development] [--kill]</c>. Several room counts need
/// several nodes: each count is a run of its own on a fresh cluster.
/// </summary>
internal sealed record ServerBenchPlan(int[] RoomCounts, int Seconds, int Nodes, ClusterMode Cluster, bool Kill)
{
    public const int LongestRun = 300;

    public const string Usage =
        "usage: bench server --rooms N[,N...] --seconds S [--nodes N [--cluster redis|development] [--kill]] (S at most 300)";

    public static ServerBenchPlan? Read(string[] args)
    {
        var rooms = Array.Empty<int>();
        var seconds = 0;
        var nodes = 1;
        var cluster = ClusterMode.Redis;
        var kill = false;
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
                _ => false,
            };
            if (!ok)
            {
                return null;
            }

            i += args[i] == "--kill" ? 0 : 1;
        }

        var sound = rooms.Length > 0 && seconds is > 0 and <= LongestRun && nodes > 0 && (nodes > 1 || (rooms.Length == 1 && !kill));
        return sound ? new ServerBenchPlan(rooms, seconds, nodes, cluster, kill) : null;
    }

    private static bool TryCounts(string? text, out int[] counts)
    {
        counts = [.. (text ?? "").Split(',').Select(c => int.TryParse(c, CultureInfo.InvariantCulture, out var n) ? n : 0)];
        return counts.All(n => n > 0);
    }
}
