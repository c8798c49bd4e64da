namespace QuorvelGames.Rules;

/// <summary>The outcome of checking a dice log: how many rolls it holds, and the first fault found, if any.</summary>
public sealed record DiceLogCheck(int Rolls, string? Fault)
{
    public bool Verified => Fault is null;

    /// <summary>Re-checks a log: the seed against its commitment, this device's nonce among the nonces, and every roll against the dice and the rules.</summary>
    public static DiceLogCheck Of(DiceLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var seed = MatchDice.ReadSeed(log.Seed);
        if (seed is null)
            return new DiceLogCheck(log.Rolls.Count, "the seed is missing or not 64 hex digits");
        if (!string.Equals(MatchDice.Commitment(seed), log.Commitment, StringComparison.OrdinalIgnoreCase))
            return new DiceLogCheck(log.Rolls.Count, "the revealed seed does not match the commitment given before the nonces");
        if (log.OwnNonce.Length > 0 && !log.Nonces.Contains(log.OwnNonce))
            return new DiceLogCheck(log.Rolls.Count, "this device's nonce is not among the match's nonces");
        var dice = new MatchDice(seed, log.Nonces);
        for (var i = 0; i < log.Rolls.Count; i++)
        {
            var roll = log.Rolls[i];
            if (roll.Roll < 0 || (i > 0 && roll.Roll <= log.Rolls[i - 1].Roll))
                return new DiceLogCheck(log.Rolls.Count, $"the rolls are out of order at roll {roll.Roll}");
            var face = dice.Face(roll.Roll);
            if (roll.Die != face)
                return new DiceLogCheck(log.Rolls.Count, $"roll {roll.Roll} shows {roll.Die} where the dice give {face}");
            if (roll.From is < 1 or > Move.LastSquare || Move.Of(roll.From, roll.Die).Final != roll.To)
                return new DiceLogCheck(log.Rolls.Count, $"roll {roll.Roll} moves {roll.Player} from {roll.From} to {roll.To}, which the rules do not allow");
        }
        return new DiceLogCheck(log.Rolls.Count, null);
    }
}
