/*
 * Tests the dice of a match and the log that lets a device check them afterwards. The dice tests
 * cover repeatability, fairness, the commitment to the seed and the reading of hex text. The log
 * tests build a correct log by playing a real match with the dice, change one thing in it, pass it
 * through JSON and look at the fault the check reports. One fixed 32-byte seed serves them all, so
 * each run sees the same rolls.
 */
namespace QuorvelGames.Rules.Tests;

public sealed class DiceTests
{
    private static readonly byte[] Seed = Convert.FromHexString("000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f");

    [Fact]
    public void The_same_seed_and_nonces_give_the_same_rolls_and_any_change_gives_others()
    {
        // Collects the faces of rolls 0 to 39, each asked for by its number.
        int[] Rolls(byte[] seed, params string[] nonces) => [.. Enumerable.Range(0, 40).Select(new MatchDice(seed, nonces).Face)];
        var rolls = Rolls(Seed, "aa", "bb");

        Assert.Equal(rolls, Rolls([.. Seed], "aa", "bb"));
        Assert.All(rolls, face => Assert.InRange(face, 1, 6));
        Assert.NotEqual(rolls, Rolls(Seed, "bb", "aa"));
        // Joined without a separator, "aab" and "b" give the same text as "aa" and "bb", so this
        // fails if the boundary between nonces is lost.
        Assert.NotEqual(rolls, Rolls(Seed, "aab", "b"));
        Assert.NotEqual(rolls, Rolls(Seed, "aa", "bc"));
        var otherSeed = (byte[])Seed.Clone();
        // Flips one bit of the last byte, 1f to 1e, on a clone, because the other tests share the
        // seed array.
        otherSeed[31] ^= 1;
        Assert.NotEqual(rolls, Rolls(otherSeed, "aa", "bb"));
    }

    [Fact]
    public void The_faces_of_60000_rolls_pass_a_chi_square_test_at_one_percent()
    {
        // A fixed seed: with a fresh one, a fair die fails a 1 % test once in a hundred runs by design.
        var dice = new MatchDice(Seed, ["0a0b0c0d", "1a1b1c1d"]);
        var counts = new int[6];
        const int rolls = 60_000;
        for (var roll = 0; roll < rolls; roll++)
            counts[dice.Face(roll) - 1]++;

        const double expected = rolls / 6.0;
        // Each face is expected 10,000 times. Three counts 150 too high and three 150 too low give
        // 6 * 22,500 / 10,000 = 13.5 and pass; with 160 the sum is 15.36 and fails.
        var chiSquare = counts.Sum(c => (c - expected) * (c - expected) / expected);
        // The 99th percentile of chi-square with five degrees of freedom.
        Assert.True(chiSquare < 15.086, $"chi-square {chiSquare:F2} for counts {string.Join(", ", counts)}");
    }

    [Fact]
    public void The_commitment_is_the_sha256_of_the_seed()
    {
        Assert.Equal("630dcd2966c4336691125448bbb25b4ff412a49c732db2c8abc1b8581bd710dd", MatchDice.Commitment(Seed));
        Assert.Equal(Seed, MatchDice.ReadSeed(Convert.ToHexStringLower(Seed)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("zz")]
    [InlineData("00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff00")]
    public void Text_that_is_not_hex_of_the_right_size_is_no_nonce_or_seed(string text)
    {
        // The cases are empty text, an odd number of digits, letters outside hex, and 33 bytes,
        // one more than the seed has.
        Assert.Null(MatchDice.ReadSeed(text));
        Assert.False(MatchDice.IsNonce(text));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("the seed", "the revealed seed does not match the commitment given before the nonces")]
    [InlineData("the commitment", "the revealed seed does not match the commitment given before the nonces")]
    [InlineData("a die", "roll 3 shows")]
    [InlineData("a square", "roll 2 moves")]
    [InlineData("the own nonce", "this device's nonce is not among the match's nonces")]
    [InlineData("the order", "the rolls are out of order")]
    public void A_log_checks_out_only_as_it_was_written(string tampered, string? fault)
    {
        var log = Tamper(LogOfRolls(5), tampered);

        var check = DiceLogCheck.Of(DiceLog.FromJson(log.ToJson()));

        // The count is 5 for the tampered logs too, so a fault does not shorten it.
        Assert.Equal(5, check.Rolls);
        if (fault is null)
            Assert.True(check.Verified, check.Fault);
        else
            Assert.StartsWith(fault, check.Fault);
    }

    [Fact]
    public void Text_that_is_no_dice_log_is_a_format_error() =>
        Assert.Throws<FormatException>(() => DiceLog.FromJson("{ not json"));

    /// <summary>A log of a two-player match as a device keeps it: its rolls follow the dice and the rules.</summary>
    private static DiceLog LogOfRolls(int count)
    {
        string[] nonces = ["0a0b", "0c0d"];
        var dice = new MatchDice(Seed, nonces);
        var match = new Match(["A", "B"]);
        var rolls = new List<DiceRoll>();
        for (var roll = 0; roll < count; roll++)
        {
            // Player and square are read before the roll, since rolling moves the token and can
            // pass the turn.
            var player = match.TurnPlayer!;
            var from = match.SquareOf(player);
            var move = match.Roll(dice.Face(roll));
            rolls.Add(new DiceRoll(roll, player, from, move.Die, move.Final));
        }

        return new DiceLog
        {
            Players = ["A", "B"], Commitment = MatchDice.Commitment(Seed), Seed = Convert.ToHexStringLower(Seed),
            Nonces = nonces, OwnNonce = "0c0d", Rolls = rolls,
        };
    }

    private static DiceLog Tamper(DiceLog log, string what)
    {
        var rolls = log.Rolls.ToList();
        switch (what)
        {
            case "the seed":
                // The seed's hex begins with 00, so this swaps in another first byte and keeps the
                // length: it still reads as a seed but hashes differently.
                return log with { Seed = "ff" + log.Seed[2..] };
            case "the commitment":
                return log with { Commitment = MatchDice.Commitment([1, 2, 3]) };
            case "the own nonce":
                return log with { OwnNonce = "0e0f" };
            case "a die":
                // Gives a different face that is still valid: 1 becomes 2, and 6 becomes 6 % 6 + 1
                // = 1.
                rolls[3] = rolls[3] with { Die = rolls[3].Die % 6 + 1 };
                break;
            case "a square":
                rolls[2] = rolls[2] with { To = rolls[2].To + 1 };
                break;
            case "the order":
                // The numbers now run 0, 0, 2, 3, 4.
                rolls[1] = rolls[1] with { Roll = 0 };
                break;
        }

        return log with { Rolls = rolls };
    }
}
