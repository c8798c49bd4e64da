using System.Diagnostics;
using QuorvelGames.Platform;

namespace QuorvelGames.Bench;

/// <summary>
/// Rooms of four members playing their matches in turn order, a turn every half second in each room
/// (so each member rolls about every two seconds, each room from its own random moment), every turn
/// from the square the match has and with the face its dice give, for a while; then a short drain so
/// turns still on their way can arrive.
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
            var matches = await JoinAllAsync(links);
            onLoadStart?.Invoke();
            var clock = Stopwatch.StartNew();
            Play(links, matches, ledger, TimeSpan.FromSeconds(seconds));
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

    // The first member makes the room; the others join it once it exists, then the first starts it.
    // Rooms go up many at a time.
    private static async Task<(Match Match, MatchDice Dice)[]> JoinAllAsync(BenchLink[] links)
    {
        var rooms = links.Chunk(TurnLedger.RoomSize).ToArray();
        var matches = new (Match, MatchDice)[rooms.Length];
        await Parallel.ForEachAsync(Enumerable.Range(0, rooms.Length), new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (r, _) =>
        {
            var room = rooms[r];
            await room[0].JoinAsync(first: true);
            await Task.WhenAll(room.Skip(1).Select(l => l.JoinAsync(first: false)));
            await Task.WhenAll(room.OfType<RoomServiceLink>().Select(l => l.EveryoneKnownAsync()));
            var started = await Task.WhenAll(room.Select((l, seat) => l.StartAsync(first: seat == 0)));
            matches[r] = (new Match(started[0].Seats.Select(Seat)), started[0].Dice);
        });
        return matches;
    }

    private static string Seat(int seat) => seat.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // One thread keeps the schedule for every room, so no room waits on another's timer.
    private static void Play(BenchLink[] links, (Match Match, MatchDice Dice)[] matches, TurnLedger ledger, TimeSpan length)
    {
        var random = new Random(7);
        var due = new PriorityQueue<int, long>();
        var start = Stopwatch.GetTimestamp();
        var ticksPerTurn = (long)(TurnEvery.TotalSeconds / TurnLedger.RoomSize * Stopwatch.Frequency);
        for (var room = 0; room < matches.Length; room++)
        {
            due.Enqueue(room, start + (long)(random.NextDouble() * ticksPerTurn));
        }

        var end = start + (long)(length.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end)
        {
            while (due.TryPeek(out var room, out var at) && at <= Stopwatch.GetTimestamp())
            {
                due.Dequeue();
                var (match, dice) = matches[room];
                if (match.TurnPlayer is not { } seat || !ledger.TrySend(room, match.Rolls))
                {
                    continue;
                }

                var roller = int.Parse(seat, System.Globalization.CultureInfo.InvariantCulture);
                var (square, roll) = (match.SquareOf(seat), match.Rolls);
                var die = dice.Face(roll);
                links[(room * TurnLedger.RoomSize) + roller].SendTurn(square, die, roll);
                match.Roll(die);
                due.Enqueue(room, at + ticksPerTurn);
            }

            Thread.Sleep(1);
        }
    }
}
