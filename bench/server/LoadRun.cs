using System.Diagnostics;
using QuorvelGames.Platform;

namespace QuorvelGames.Bench;

/// <summary>
/// Rooms of four members, each member sending a turn about every two seconds (each from its own
/// random moment), for a while; then a short drain so turns still on their way can arrive.
/// </summary>
internal static class LoadRun
{
    private static readonly TimeSpan TurnEvery = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Drain = TimeSpan.FromSeconds(3);

    public static async Task<RunFigures> RunAsync(int rooms, int seconds, Func<int, TurnLedger, BenchLink> link,
        Action? onLoadStart = null, Action? onLoadEnd = null)
    {
        var members = rooms * TurnLedger.RoomSize;
        var ledger = new TurnLedger(members);
        var links = Enumerable.Range(0, members).Select(m => link(m, ledger)).ToArray();
        try
        {
            await JoinAllAsync(links);
            onLoadStart?.Invoke();
            var clock = Stopwatch.StartNew();
            Play(links, ledger, TimeSpan.FromSeconds(seconds));
            onLoadEnd?.Invoke();
            var played = clock.Elapsed.TotalSeconds;
            await Task.Delay(Drain);
            return ledger.Figures(played);
        }
        finally
        {
            await Parallel.ForEachAsync(links, async (l, _) => await l.DisposeAsync());
        }
    }

    // The first member makes the room; the others join it once it exists. Rooms go up many at a time.
    private static async Task JoinAllAsync(BenchLink[] links)
    {
        var rooms = links.Chunk(TurnLedger.RoomSize);
        await Parallel.ForEachAsync(rooms, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (room, _) =>
        {
            await room[0].JoinAsync(first: true);
            await Task.WhenAll(room.Skip(1).Select(l => l.JoinAsync(first: false)));
            await Task.WhenAll(room.OfType<RoomServiceLink>().Select(l => l.EveryoneKnownAsync()));
        });
    }

    // One thread keeps the schedule for every member, so no member waits on another's timer.
    private static void Play(BenchLink[] links, TurnLedger ledger, TimeSpan length)
    {
        var random = new Random(7);
        var due = new PriorityQueue<int, long>();
        var start = Stopwatch.GetTimestamp();
        var ticksPerTurn = (long)(TurnEvery.TotalSeconds * Stopwatch.Frequency);
        foreach (var l in links)
        {
            due.Enqueue(l.Member, start + (long)(random.NextDouble() * ticksPerTurn));
        }

        var end = start + (long)(length.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end)
        {
            while (due.TryPeek(out var member, out var at) && at <= Stopwatch.GetTimestamp())
            {
                due.Dequeue();
                var l = links[member];
                if (ledger.TryNext(member, out var square, out var die))
                {
                    l.Send(new RoomMessage(RoomMessageTypes.PlayerTurn, [l.PlayerId, square, die]));
                    due.Enqueue(member, at + ticksPerTurn);
                }
            }

            Thread.Sleep(1);
        }
    }
}
