using System.Diagnostics;

namespace QuorvelGames.Bench;

/// <summary>
/// Every turn sent and every turn received in one run. Rooms play their matches in turn order, so a
/// turn is known by its room and its roll number, which the room relays with it; a receiver can tell
/// lost, repeated and overtaken turns apart and find the send time for its latency.
/// </summary>
internal sealed class TurnLedger
{
    public const int MaxTurns = 600;
    public const int RoomSize = 4;
    public const int MaxRolls = MaxTurns * RoomSize;

    private readonly long[][] _sentAt;
    private readonly int[] _sent;
    private readonly Receiver[] _receivers;

    public TurnLedger(int members)
    {
        var rooms = members / RoomSize;
        _sentAt = [.. Enumerable.Range(0, rooms).Select(_ => new long[MaxRolls])];
        _sent = new int[rooms];
        _receivers = [.. Enumerable.Range(0, members).Select(_ => new Receiver())];
    }

    /// <summary>Stamps roll <paramref name="roll"/> of <paramref name="room"/> as sent; false once the room has used all its numbers.</summary>
    public bool TrySend(int room, int roll)
    {
        if (roll >= MaxRolls)
        {
            return false;
        }

        _sentAt[room][roll] = Stopwatch.GetTimestamp();
        _sent[room] = roll + 1;
        return true;
    }

    /// <summary>Called by one receiver's link, one message at a time.</summary>
    public void Received(int receiver, int room, int roll)
    {
        var now = Stopwatch.GetTimestamp();
        var state = _receivers[receiver];
        if (roll < 0 || roll >= MaxRolls || state.Seen[roll])
        {
            state.Duplicated++;
            return;
        }

        state.Seen[roll] = true;
        if (roll < state.Highest)
        {
            state.OutOfOrder++;
        }

        state.Highest = Math.Max(state.Highest, roll);
        state.Delivered++;
        state.LatenciesMs.Add(Stopwatch.GetElapsedTime(_sentAt[room][roll], now).TotalMilliseconds);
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
        public bool[] Seen { get; } = new bool[MaxRolls];

        public int Highest { get; set; }

        public List<double> LatenciesMs { get; } = [];

        public int Delivered { get; set; }

        public int Duplicated { get; set; }

        public int OutOfOrder { get; set; }
    }
}

internal sealed record RunFigures(double MessagesPerSecond, double P50Ms, double P99Ms, double MaxMs, long Lost, long Duplicated, long OutOfOrder);
