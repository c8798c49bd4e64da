using System.Diagnostics;

namespace QuorvelGames.Bench;

/// <summary>
/// Every turn sent and every turn received in one run. A turn's number travels in its square and
/// die (600 numbers per member), so a receiver can tell lost, repeated and overtaken turns apart
/// and find the send time for its latency.
/// </summary>
internal sealed class TurnLedger
{
    public const int MaxTurns = 600;
    public const int RoomSize = 4;

    private readonly long[][] _sentAt;
    private readonly int[] _sent;
    private readonly Receiver[] _receivers;

    public TurnLedger(int members)
    {
        _sentAt = [.. Enumerable.Range(0, members).Select(_ => new long[MaxTurns])];
        _sent = new int[members];
        _receivers = [.. Enumerable.Range(0, members).Select(_ => new Receiver())];
    }

    public static (int Square, int Die) Encode(int turn) => (1 + (turn % 100), 1 + (turn / 100));

    /// <summary>Numbers and stamps the next turn of <paramref name="member"/>; false once it has used all its numbers.</summary>
    public bool TryNext(int member, out int square, out int die)
    {
        var turn = _sent[member];
        (square, die) = (0, 0);
        if (turn >= MaxTurns)
        {
            return false;
        }

        (square, die) = Encode(turn);
        _sentAt[member][turn] = Stopwatch.GetTimestamp();
        _sent[member] = turn + 1;
        return true;
    }

    /// <summary>Called by one receiver's link, one message at a time.</summary>
    public void Received(int receiver, int sender, int square, int die)
    {
        var now = Stopwatch.GetTimestamp();
        var turn = ((die - 1) * 100) + (square - 1);
        var state = _receivers[receiver];
        var slot = sender % RoomSize;
        if (turn < 0 || turn >= MaxTurns || state.Seen[slot, turn])
        {
            state.Duplicated++;
            return;
        }

        state.Seen[slot, turn] = true;
        if (turn < state.Highest[slot])
        {
            state.OutOfOrder++;
        }

        state.Highest[slot] = Math.Max(state.Highest[slot], turn);
        state.Delivered++;
        state.LatenciesMs.Add(Stopwatch.GetElapsedTime(_sentAt[sender][turn], now).TotalMilliseconds);
    }

    public RunFigures Figures(double seconds)
    {
        var latencies = _receivers.SelectMany(r => r.LatenciesMs).Order().ToArray();
        long expected = _sent.Sum(count => (long)count * (RoomSize - 1));
        long delivered = _receivers.Sum(r => (long)r.Delivered);
        return new RunFigures(
            delivered / seconds,
            Percentile(latencies, 0.50),
            Percentile(latencies, 0.99),
            latencies.Length > 0 ? latencies[^1] : double.NaN,
            expected - delivered,
            _receivers.Sum(r => (long)r.Duplicated),
            _receivers.Sum(r => (long)r.OutOfOrder));
    }

    private static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];

    private sealed class Receiver
    {
        public bool[,] Seen { get; } = new bool[RoomSize, MaxTurns];

        public int[] Highest { get; } = new int[RoomSize];

        public List<double> LatenciesMs { get; } = [];

        public int Delivered { get; set; }

        public int Duplicated { get; set; }

        public int OutOfOrder { get; set; }
    }
}

internal sealed record RunFigures(double MessagesPerSecond, double P50Ms, double P99Ms, double MaxMs, long Lost, long Duplicated, long OutOfOrder);
