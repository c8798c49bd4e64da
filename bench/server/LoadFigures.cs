namespace QuorvelGames.Bench;

/// <summary>The figures of one load run, merged from every generator.</summary>
internal sealed record LoadFigures(
    long Delivered, double P50Ms, double P99Ms, double MaxMs, long Lost, long Duplicated, long OutOfOrder, long Refused,
    IReadOnlyList<double> P99BySecond)
{
    public static LoadFigures Of(IReadOnlyList<GeneratorCounts> counts, int seconds)
    {
        var all = counts.SelectMany(c => c.Deliveries).ToArray();
        var sorted = all.Select(d => (double)d.Milliseconds).Order().ToArray();
        var bySecond = Enumerable.Range(0, seconds)
            .Select(s => Percentile([.. all.Where(d => d.Second == s).Select(d => (double)d.Milliseconds).Order()], 0.99))
            .ToArray();
        return new LoadFigures(
            counts.Sum(c => c.Delivered),
            Percentile(sorted, 0.50),
            Percentile(sorted, 0.99),
            sorted.Length > 0 ? sorted[^1] : double.NaN,
            counts.Sum(c => c.Expected - c.Delivered),
            counts.Sum(c => c.Duplicated),
            counts.Sum(c => c.OutOfOrder),
            counts.Sum(c => c.Refused),
            bySecond);
    }

    private static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
}
