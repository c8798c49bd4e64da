namespace QuorvelGames.Rules;

/// <summary>
/// One match as the rules see it: every token's square, whose turn it is, who has finished and who
/// has left. A roll either is the match's next one and moves it on, or it is refused with the reason.
/// Every token starts on square 1 and the first player of the join order takes the first turn.
/// </summary>
public sealed class Match
{
    public const int StartSquare = 1;

    private readonly string[] _players;
    private readonly string[] _turnList;
    private readonly Dictionary<string, int> _squares;
    private readonly List<string> _winners = [];

    public Match(IEnumerable<string> players)
    {
        _players = [.. players];
        _turnList = [.. _players];
        _squares = _players.Distinct().ToDictionary(id => id, _ => StartSquare);
    }

    /// <summary>The players in join order, which is the turn order.</summary>
    public IReadOnlyList<string> Players => _players;

    public IReadOnlyList<string> Winners => _winners;

    public int TurnIndex { get; private set; }

    /// <summary>How many rolls the match has played; the next roll is roll number <see cref="Rolls"/>.</summary>
    public int Rolls { get; private set; }

    /// <summary>Over once fewer than two players are still playing: nobody is left to play against.</summary>
    public bool IsOver => _turnList.Count(entry => entry.Length > 0) < 2;

    /// <summary>Whose roll comes next, or null once the match is over.</summary>
    public string? TurnPlayer => IsOver ? null : _turnList[TurnIndex];

    public int SquareOf(string playerId) => _squares[playerId];

    /// <summary>Why a roll of <paramref name="playerId"/> from <paramref name="square"/> is not the match's next, or null when it is.</summary>
    public string? Refusal(string playerId, int square)
    {
        if (IsOver)
            return "the match is over";
        if (playerId != TurnPlayer)
            return "not this player's turn";
        return square != _squares[playerId] ? $"the token stands on {_squares[playerId]}, not {square}" : null;
    }

    /// <summary>The player whose turn it is rolls <paramref name="die"/>: the token moves and the turn passes on.</summary>
    public Move Roll(int die)
    {
        var playerId = TurnPlayer ?? throw new InvalidOperationException("the match is over");
        var move = Move.Of(_squares[playerId], die);
        _squares[playerId] = move.Final;
        if (move.Finishes)
            Finish(playerId);
        Rolls++;
        PassTurn();
        return move;
    }

    /// <summary>A player has left: they never get the turn again, and a turn they held passes on. A finished player keeps their win.</summary>
    public void Leave(string playerId)
    {
        var position = Array.IndexOf(_turnList, playerId);
        if (position < 0)
            return;
        _turnList[position] = "";
        if (position == TurnIndex)
            PassTurn();
    }

    private void Finish(string playerId)
    {
        if (!_winners.Contains(playerId))
            _winners.Add(playerId);
        var position = Array.IndexOf(_turnList, playerId);
        if (position >= 0)
            _turnList[position] = "";
    }

    private void PassTurn() => TurnIndex = TurnOrder.Next(_turnList, TurnIndex);
}
