namespace QuorvelGames.Server;

/// <summary>
/// A room's dice and, from the start, its match. The seed is drawn when the room is made and only
/// its commitment is shown until the start, so the nonces the members give cannot be chosen against
/// it, and the service cannot choose it against them. From the start every turn is checked against
/// the match: the right player, from the square the rules have them on, with the face the dice give.
/// </summary>
internal sealed class RoomReferee
{
    private readonly RefereeRecord _record;
    private readonly bool _keepsEvents;
    private Match? _match;
    private MatchDice? _dice;

    /// <param name="keepsEvents">
    /// Whether the record keeps the match's rolls and leaves; a room whose record is never stored
    /// (one node) would only pile them up, one each turn.
    /// </param>
    public RoomReferee(bool keepsEvents)
        : this(new RefereeRecord { Seed = MatchDice.NewSeed() }, keepsEvents)
    {
    }

    private RoomReferee(RefereeRecord record, bool keepsEvents)
    {
        _record = record;
        _keepsEvents = keepsEvents;
        Commitment = MatchDice.Commitment(record.Seed);
    }

    /// <summary>What to store so that <see cref="Restore"/> can carry on from here.</summary>
    public RefereeRecord Record => _record;

    public string Commitment { get; }

    public RoomMessage CommitMessage => new(RoomMessageTypes.DiceCommit, [Commitment]);

    /// <summary>The roll number the match is at, for a refusal; 0 before the start.</summary>
    public int Rolls => _match?.Rolls ?? 0;

    /// <summary>The referee as it was when <paramref name="record"/> was stored, its match played again to the same point.</summary>
    public static RoomReferee Restore(RefereeRecord record)
    {
        var referee = new RoomReferee(record, keepsEvents: true);
        if (record.Players is { } players)
        {
            referee.Begin(players, record.Revealed);
            foreach (var happened in record.Events)
            {
                if (happened.Leave)
                    referee._match!.Leave(happened.PlayerId);
                else
                    referee._match!.Roll(referee._dice!.Face(referee._match.Rolls));
            }
        }

        return referee;
    }

    /// <summary>Keeps a member's nonce; why not, when it is not the member's first or comes after the start.</summary>
    public string? TakeNonce(string memberKey, RoomMessage message)
    {
        if (_match is not null)
            return "the dice are cast already";
        var nonce = message.TextAt(0);
        if (!MatchDice.IsNonce(nonce))
            return "a nonce is hex of 1 to 32 bytes";
        return _record.Nonces.TryAdd(memberKey, nonce!.ToLowerInvariant()) ? null : "one nonce a member";
    }

    public void Forget(string memberKey)
    {
        if (_match is null)
            _record.Nonces.Remove(memberKey);
    }

    /// <summary>
    /// Starts the match of these players in join order, each with the member key that announced them
    /// (none for a computer member), and gives the "GameStart" that reveals the seed and the nonces.
    /// </summary>
    public RoomMessage Start(IReadOnlyList<(string PlayerId, string? MemberKey)> players)
    {
        var nonces = players.Select(p => p.MemberKey is { } key && _record.Nonces.TryGetValue(key, out var nonce) ? nonce : "").ToList();
        _record.Players = [.. players.Select(p => p.PlayerId)];
        _record.Revealed = nonces;
        Begin(_record.Players, nonces);
        return new RoomMessage(RoomMessageTypes.GameStart, [Convert.ToHexStringLower(_record.Seed), .. nonces.Select(RoomField.Of)]);
    }

    /// <summary>
    /// The turn to relay, numbered with its roll, when <paramref name="playerId"/>'s "PlayerTurn" is the
    /// match's next roll; otherwise why it is not.
    /// </summary>
    public (RoomMessage? Relay, string? Refusal) Judge(string playerId, RoomMessage turn)
    {
        if (_match is null || _dice is null)
            return (null, "the match has not started");
        var square = turn.NumberAt(1) ?? 0;
        var die = turn.NumberAt(2) ?? 0;
        if (_match.Refusal(playerId, square) is { } refusal)
            return (null, refusal);
        var roll = _match.Rolls;
        var face = _dice.Face(roll);
        if (die != face)
            return (null, $"roll {roll} of the dice is {face}, not {die}");
        _match.Roll(die);
        if (_keepsEvents)
            _record.Events.Add(new MatchEvent(false, playerId));
        // The turn's own fields (checked for shape, never changed) are shared by the relay.
        var player = turn.Fields[0].Text == playerId ? turn.Fields[0] : playerId;
        return (new RoomMessage(RoomMessageTypes.PlayerTurn, new RoomField[] { player, turn.Fields[1], turn.Fields[2], roll }), null);
    }

    public void Leave(string playerId)
    {
        if (_match is null)
            return;
        _match.Leave(playerId);
        if (_keepsEvents)
            _record.Events.Add(new MatchEvent(true, playerId));
    }

    private void Begin(IReadOnlyList<string> players, IReadOnlyList<string> nonces)
    {
        _dice = new MatchDice(_record.Seed, nonces);
        _match = new Match(players);
    }
}
