using System.Collections.Concurrent;
using System.Diagnostics;

namespace QuorvelGames.Bench;

/// <summary>
/// One thread sends every room's turns at their due times, so no turn waits on another room's timer;
/// the links add a room when its next turn has become due.
/// </summary>
internal sealed class TurnSchedule
{
    private readonly ConcurrentQueue<(TurnRoom Room, long Due)> _added = new();
    private readonly PriorityQueue<TurnRoom, long> _due = new();

    public void Add(TurnRoom room, long due) => _added.Enqueue((room, due));

    /// <summary>Sends turns as they fall due until <paramref name="end"/> (a stopwatch timestamp).</summary>
    public void Run(long end)
    {
        while (Stopwatch.GetTimestamp() < end)
        {
            while (_added.TryDequeue(out var added))
            {
                _due.Enqueue(added.Room, added.Due);
            }

            while (_due.TryPeek(out var room, out var at) && at <= Stopwatch.GetTimestamp())
            {
                _due.Dequeue();
                room.TakeTurn();
            }

            Thread.Sleep(1);
        }
    }
}
