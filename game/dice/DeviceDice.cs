using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace QuorvelGames;

/// <summary>
/// The dice of this device's matches. Online, the room's commitment comes first and this device
/// answers it with a nonce of its own; the start reveals the seed, which must match that commitment.
/// Against the computer (or when a room reveals no dice) the device draws a seed of its own. Every
/// roll of the match, made here or relayed by the room, goes into the match's log.
/// </summary>
public sealed class DeviceDice(DiceLogFolder? folder, ILogger? logger = null)
{
    private readonly ILogger _logger = logger ?? NullLogger.Instance;
    private string _commitment = "";
    private string _nonce = "";
    private Reveal? _reveal;
    private MatchDice? _dice;
    private int _nextRoll;

    /// <summary>The current match's log; null before the first match.</summary>
    public DiceLog? log { get; private set; }

    /// <summary>Where <see cref="log"/> is kept; null when this device keeps no logs.</summary>
    public string? logPath { get; private set; }

    /// <summary>What is wrong with the current match's dice, or null while they check out.</summary>
    public string? fault { get; private set; }

    /// <summary>A room was entered: its commitment is still to come.</summary>
    public void EnterRoom()
    {
        _commitment = "";
        _nonce = "";
        _reveal = null;
    }

    /// <summary>The room's commitment; gives the nonce to send back, or null when this stay has answered one already.</summary>
    public string? Commit(string commitment)
    {
        if (_commitment.Length > 0)
            return null;
        _commitment = commitment;
        _nonce = MatchDice.NewNonce();
        return _nonce;
    }

    /// <summary>The room started and revealed its seed and the nonces; the match about to open plays with them.</summary>
    public void Revealed(string room, string? seed, IReadOnlyList<string> nonces) => _reveal = new Reveal(room, seed, nonces);

    /// <summary>
    /// A match of <paramref name="players"/> opens: it takes the room's revealed dice when there are
    /// any for it, and a seed of this device's own otherwise, drawn by <paramref name="localSeed"/>.
    /// </summary>
    public void Open(IReadOnlyList<string> players, Func<byte[]> localSeed)
    {
        var reveal = _reveal;
        _reveal = null;
        _nextRoll = 0;
        fault = null;
        var seed = MatchDice.ReadSeed(reveal?.Seed);
        if (reveal is null || seed is null)
        {
            seed = localSeed();
            if (reveal is not null)
                Report("the room revealed no dice at the start; this device rolled its own");
            Begin(reveal?.Room ?? "", reveal is null ? DiceLog.ComputerKind : DiceLog.RoomKind, players, seed, [], MatchDice.Commitment(seed), "");
            return;
        }
        Begin(reveal.Room, DiceLog.RoomKind, players, seed, reveal.Nonces, _commitment, _nonce);
        if (DiceLogCheck.Of(log!) is { Verified: false } check)
            Report(_commitment.Length == 0 ? "no commitment came before the start" : check.Fault!);
    }

    /// <summary>The face of the next roll, which this device makes.</summary>
    public int Face() => _dice?.Face(_nextRoll) ?? throw new InvalidOperationException("no match is open");

    /// <summary>A roll made on this device: it takes the next roll number.</summary>
    public void Played(string playerId, int from, int die) => Record(_nextRoll, playerId, from, die);

    /// <summary>A roll the room relayed, under its roll number when the room gave one.</summary>
    public void Relayed(int? roll, string playerId, int from, int die)
    {
        if (_dice is null)
            return;
        var number = roll ?? _nextRoll;
        if (number < _nextRoll)
        {
            Report($"the room relayed roll {number} after roll {_nextRoll - 1}");
            return;
        }
        if (_dice.Face(number) is var face && face != die)
            Report($"roll {number}: the room relayed {die} where the dice give {face}");
        Record(number, playerId, from, die);
    }

    private void Begin(string room, string kind, IReadOnlyList<string> players, byte[] seed, IReadOnlyList<string> nonces, string commitment, string ownNonce)
    {
        _dice = new MatchDice(seed, nonces);
        log = new DiceLog
        {
            Kind = kind,
            Room = room,
            Started = DateTimeOffset.UtcNow,
            Players = [.. players],
            Commitment = commitment,
            Seed = Convert.ToHexStringLower(seed),
            Nonces = [.. nonces],
            OwnNonce = ownNonce,
        };
        folder?.Prune();
        logPath = folder?.PathFor(log);
        Save();
    }

    private void Record(int roll, string playerId, int from, int die)
    {
        if (log is null)
            return;
        _nextRoll = roll + 1;
        var to = from is >= 1 and <= Move.LastSquare && die is >= 1 and <= 6 ? Move.Of(from, die).Final : from;
        log = log with { Rolls = [.. log.Rolls, new DiceRoll(roll, playerId, from, die, to)] };
        Save();
    }

    private void Save()
    {
        if (logPath != null && log != null)
            folder!.Save(logPath, log);
    }

    private void Report(string what)
    {
        fault ??= what;
        _logger.LogWarning("The match's dice do not check out: {Fault}", what);
    }

    private sealed record Reveal(string Room, string? Seed, IReadOnlyList<string> Nonces);
}
