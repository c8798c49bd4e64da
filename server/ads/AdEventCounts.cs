using System.Collections.Concurrent;

namespace QuorvelGames.Server;

/// <summary>Impressions, clicks and rewards per ad unit and creative, since this node started.</summary>
public sealed class AdEventCounts
{
    public static readonly IReadOnlySet<string> Kinds = new HashSet<string>(StringComparer.Ordinal) { "impression", "click", "reward" };

    // Units and creatives come from clients: past this many distinct keys new ones are not counted.
    private const int MaxKeys = 10_000;

    private readonly ConcurrentDictionary<(string Unit, string Creative, string Kind), long> _counts = new();

    public bool Count(string unit, string creative, string kind)
    {
        if (!_counts.ContainsKey((unit, creative, kind)) && _counts.Count >= MaxKeys)
        {
            return false;
        }

        _counts.AddOrUpdate((unit, creative, kind), 1, (_, n) => n + 1);
        return true;
    }

    /// <summary>Unit, then creative, then each kind's count.</summary>
    public Dictionary<string, Dictionary<string, Dictionary<string, long>>> Snapshot()
    {
        var result = new Dictionary<string, Dictionary<string, Dictionary<string, long>>>(StringComparer.Ordinal);
        foreach (var ((unit, creative, kind), count) in _counts)
        {
            var byCreative = result.TryGetValue(unit, out var c) ? c : result[unit] = new(StringComparer.Ordinal);
            var byKind = byCreative.TryGetValue(creative, out var k) ? k : byCreative[creative] = new(StringComparer.Ordinal);
            byKind[kind] = count;
        }

        return result;
    }
}
