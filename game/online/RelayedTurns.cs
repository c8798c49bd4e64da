namespace QuorvelGames;

/// <summary>
/// Rolls that other members made, waiting to be replayed on this device's board. A roll plays only
/// when this board says it is that player's turn and no relayed move is still running: a quicker
/// device may send its roll while this one still walks the previous token, or before this one has
/// placed the players, and playing it at once would move two tokens together and pass the turn twice.
/// </summary>
internal sealed class RelayedTurns
{
    private readonly List<(string playerId, int square, int die)> _held = [];
    private (GameController match, int position)? _moving;

    public int count => _held.Count;

    public void Add(string playerId, int square, int die) => _held.Add((playerId, square, die));

    public void Clear()
    {
        _held.Clear();
        _moving = null;
    }

    /// <summary>Starts, in arrival order, each held roll whose turn has come; rolls of players out of play are dropped.</summary>
    public void Release(Action<GameController, string, int, int> start)
    {
        var match = GameController.Instance;
        if (match is not { isAlive: true } || match.turnPlayers.Length == 0)
            return;
        // A move has ended once the board has passed the turn on from its player.
        if (_moving is { } moving && (moving.match != match || moving.position != match.turnIndex))
            _moving = null;
        while (_held.Count > 0 && _moving == null)
        {
            var (playerId, square, die) = _held[0];
            var position = Array.IndexOf(match.turnPlayers, playerId);
            if (position >= 0 && position != match.turnIndex)
                return;
            _held.RemoveAt(0);
            if (position < 0)
                continue;
            _moving = (match, position);
            start(match, playerId, square, die);
        }
    }
}
