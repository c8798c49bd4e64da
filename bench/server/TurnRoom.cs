using System.Diagnostics;

namespace QuorvelGames.Bench;

/// <summary>
/// One room of four in a load run, played as the rules play it: the member whose turn it is sends
/// the face the match's dice give, once the previous turn has reached them, and no sooner than the
/// room's pace allows. Every receiver's copy of every turn is checked off by its roll number, so
/// lost, repeated and overtaken turns show apart, and timed from its send.
/// </summary>
internal sealed class TurnRoom(int number, Func<long> loadStart)
{
    public const int Size = 4;

    /// <summary>A roll in the room every half second: each member rolls about every two seconds.</summary>
    public static readonly long TicksPerRoll = Stopwatch.Frequency / 2;

    private readonly BenchLink[] _links = new BenchLink[Size];
    private readonly List<Delivery> _deliveries = [];
    private readonly List<long> _sentAt = [];
    private readonly HashSet<(int Seat, int Roll)> _seen = [];
    private readonly int[] _highest = [-1, -1, -1, -1];
    private readonly string[] _turnOrder = new string[Size];
    private Match? _match;
    private Func<int, int> _face = roll => 1 + (roll % 6);
    private long _start;

    public int Number { get; } = number;

    private int Duplicated { get; set; }

    private int OutOfOrder { get; set; }

    private int Refused { get; set; }

    /// <summary>What the room did; the expected copies are three of each turn sent.</summary>
    public RoomTally Tally()
    {
        lock (_links)
        {
            return new RoomTally(Number, (long)_sentAt.Count * (Size - 1), Duplicated, OutOfOrder, Refused,
                [.. _sentAt.Select(t => (float)((t - loadStart()) * 1000.0 / Stopwatch.Frequency))], [.. _deliveries]);
        }
    }

    public void Seat(BenchLink link) => _links[link.Seat] = link;

    public BenchLink this[int seat] => _links[seat];

    /// <summary>A player's place in the turn order, as the room's announcements gave it.</summary>
    public void Place(int position, string playerId)
    {
        lock (_links)
        {
            _turnOrder[position] = playerId;
        }
    }

    /// <summary>The match's dice; the yardstick keeps fixed faces.</summary>
    public void Cast(Func<int, int> face)
    {
        lock (_links)
        {
            _face = face;
        }
    }

    /// <summary>Begins the match; its first turn is due at the returned time, the rooms' starts spread over one pace.</summary>
    public long FirstDue(Random random)
    {
        lock (_links)
        {
            _match = new Match(_turnOrder);
        }

        _start = loadStart() + (long)(random.NextDouble() * TicksPerRoll);
        return _start;
    }

    /// <summary>Sends the turn due now.</summary>
    public void TakeTurn()
    {
        BenchLink roller;
        int square, die, roll;
        lock (_links)
        {
            if (_match is not { TurnPlayer: { } player })
            {
                return;
            }

            roller = _links[SeatOf(player)];
            square = _match.SquareOf(player);
            roll = _match.Rolls;
            die = _face(roll);
            _match.Roll(die);
            _sentAt.Add(Stopwatch.GetTimestamp());
        }

        roller.SendTurn(square, die, roll);
    }

    /// <summary>A turn relayed to the member at <paramref name="seat"/>; the due time of its own turn when it is next.</summary>
    public long? Heard(int seat, int roll)
    {
        var now = Stopwatch.GetTimestamp();
        lock (_links)
        {
            if (roll < 0 || roll >= _sentAt.Count || !_seen.Add((seat, roll)))
            {
                Duplicated++;
                return null;
            }

            if (roll < _highest[seat])
            {
                OutOfOrder++;
            }

            _highest[seat] = Math.Max(_highest[seat], roll);
            _deliveries.Add(new Delivery(
                (int)((_sentAt[roll] - loadStart()) / Stopwatch.Frequency),
                (float)Stopwatch.GetElapsedTime(_sentAt[roll], now).TotalMilliseconds));
            var next = roll == _sentAt.Count - 1 && _match!.TurnPlayer is { } player && SeatOf(player) == seat;
            return next ? Math.Max(now, _start + ((roll + 1) * TicksPerRoll)) : null;
        }
    }

    /// <summary>The service would not relay a turn of this room: the room stops there.</summary>
    public void Refuse()
    {
        lock (_links)
        {
            Refused++;
        }
    }

    private int SeatOf(string player) => Array.FindIndex(_links, l => l.PlayerId == player) is var seat and >= 0
        ? seat
        : throw new InvalidOperationException($"{player} is not in room {Number}: {string.Join(", ", _turnOrder)}");
}

/// <summary>One receiver's copy of a turn: the second of the load it was sent in, and how long it took.</summary>
internal readonly record struct Delivery(int Second, float Milliseconds);
