/*
 * Pools the deliveries of all rooms before taking percentiles, so a busy room weighs more than a
 * quiet one, and sums the fault counts room by room. With no deliveries the latency figures are
 * NaN, not zero.
 */
namespace QuorvelGames.Bench;

/// <summary>The figures of one load run, merged from every generator's rooms.</summary>
internal sealed record LoadFigures(
    long Delivered, double P50Ms, double P99Ms, double MaxMs, long Lost, long Duplicated, long OutOfOrder, long Refused,
    IReadOnlyList<double> P99BySecond)
{
    public static LoadFigures Of(IReadOnlyList<RoomTally> rooms, int seconds)
    {
        var all = rooms.SelectMany(r => r.Deliveries).ToArray();
        var sorted = all.Select(d => (double)d.Milliseconds).Order().ToArray();
        // Index s is second s of the run; a second without deliveries keeps its place as NaN.
        var bySecond = Enumerable.Range(0, seconds)
            .Select(s => Percentile([.. all.Where(d => d.Second == s).Select(d => (double)d.Milliseconds).Order()], 0.99))
            .ToArray();
        return new LoadFigures(
            all.Length,
            Percentile(sorted, 0.50),
            Percentile(sorted, 0.99),
            sorted.Length > 0 ? sorted[^1] : double.NaN,
            rooms.Sum(r => r.Expected - r.Deliveries.Length),
            rooms.Sum(r => (long)r.Duplicated),
            rooms.Sum(r => (long)r.OutOfOrder),
            rooms.Sum(r => (long)r.Refused),
            bySecond);
    }

    /// <summary>
    /// Needs ascending input. The index is cut down to a whole number: 50 values at 0.99 give 49.5,
    /// so index 49, the largest.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
}
