/*
 * Checks how a device takes part in a room's shared dice and keeps a log of them. In a room the
 * calls run in order: EnterRoom, Commit with the room's commitment, which returns the device's
 * nonce, Revealed with the seed and all nonces, then Open, after which rolls are played or
 * relayed. The device reports the first thing that does not add up in its fault and writes its log
 * as JSON into a temporary folder. The last test opens a game with no room.
 */
namespace QuorvelGames.Tests.Online;

public sealed class DeviceDiceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tumbrix-dice-").FullName;
    /// <summary>
    /// The test class is created anew for each case, so each case gets its own seed and folder.
    /// </summary>
    private readonly byte[] _seed = MatchDice.NewSeed();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each case spoils one part of the exchange and names the fault expected for it; the first
    /// spoils nothing and expects null.
    /// </summary>
    [Theory]
    [InlineData("the seed it committed to", null)]
    [InlineData("another seed", "the revealed seed does not match the commitment given before the nonces")]
    [InlineData("without this device's nonce", "this device's nonce is not among the match's nonces")]
    [InlineData("without a commitment before", "no commitment came before the start")]
    [InlineData("no seed at all", "the room revealed no dice at the start; this device rolled its own")]
    public void The_reveal_at_the_start_is_checked_against_the_commitment_the_device_answered(string reveal, string? fault)
    {
        var dice = new DeviceDice(new DiceLogFolder(_folder));
        dice.EnterRoom();
        var nonce = reveal == "without a commitment before" ? "" : dice.Commit(MatchDice.Commitment(_seed))!;
        // The unlisted cases reveal the committed seed, so their fault can come only from the
        // nonces or the missing commitment.
        var revealed = reveal switch
        {
            "another seed" => Convert.ToHexStringLower(MatchDice.NewSeed()),
            "no seed at all" => null,
            _ => Convert.ToHexStringLower(_seed),
        };
        string[] nonces = reveal == "without this device's nonce" ? ["00ff", ""] : ["00ff", nonce];

        dice.Revealed("ROOM42", revealed, nonces);
        // The second argument is a source for a seed of the device's own, which it falls back on
        // when the room revealed none.
        dice.Open(["host", "me"], MatchDice.NewSeed);

        Assert.Equal(fault, dice.fault);
        Assert.Equal(DiceLog.RoomKind, dice.log!.Kind);
        // The file must already match the log in memory right after Open, before a single roll.
        Assert.Equal(dice.log.ToJson(), DiceLog.FromJson(File.ReadAllText(dice.logPath!)).ToJson());
    }

    [Fact]
    public void A_stay_answers_one_commitment_with_one_fresh_nonce()
    {
        var dice = new DeviceDice(null);
        dice.EnterRoom();

        var nonce = dice.Commit(MatchDice.Commitment(_seed));
        Assert.True(MatchDice.IsNonce(nonce));
        // A second commitment in the same stay gets no nonce; entering the room again allows a new
        // answer, and its nonce must differ.
        Assert.Null(dice.Commit(MatchDice.Commitment(MatchDice.NewSeed())));
        dice.EnterRoom();
        Assert.NotEqual(nonce, dice.Commit(MatchDice.Commitment(_seed)));
    }

    [Fact]
    public void Every_roll_played_or_relayed_is_logged_and_a_relayed_face_the_dice_do_not_give_is_reported()
    {
        var dice = new DeviceDice(new DiceLogFolder(_folder));
        dice.EnterRoom();
        var nonce = dice.Commit(MatchDice.Commitment(_seed))!;
        dice.Revealed("ROOM42", Convert.ToHexStringLower(_seed), [nonce, "abcd"]);
        dice.Open(["me", "friend"], MatchDice.NewSeed);
        // Built from the same seed and the same nonces in the same order, so it gives the faces
        // the device should compute for each roll number.
        var shared = new MatchDice(_seed, [nonce, "abcd"]);

        var mine = dice.Face();
        dice.Played("me", 1, mine);
        dice.Relayed(1, "friend", 1, shared.Face(1));
        Assert.Null(dice.fault);
        // This asks for roll 2 but never reports it as played, which is why the log below goes
        // from 1 to 3.
        Assert.Equal(shared.Face(2), dice.Face());
        // The face sent is certain to be wrong yet still between 1 and 6: a true 3 becomes 4 and a
        // true 6 becomes 1. The friend starts from the square where roll 1 ended.
        dice.Relayed(3, "friend", Move.Of(1, shared.Face(1)).Final, shared.Face(3) % 6 + 1);

        Assert.StartsWith("roll 3: the room relayed", dice.fault);
        var log = DiceLog.FromJson(File.ReadAllText(dice.logPath!));
        Assert.Equal([0, 1, 3], log.Rolls.Select(r => r.Roll));
        Assert.Equal((mine, Move.Of(1, mine).Final), (log.Rolls[0].Die, log.Rolls[0].To));
        // The check of the saved log finds the same bad roll from the file alone.
        Assert.StartsWith("roll 3 shows", DiceLogCheck.Of(log).Fault);
    }

    [Fact]
    public void Only_the_newest_logs_are_kept()
    {
        var folder = new DiceLogFolder(_folder);
        // Writes five files more than the limit. The tens of i stand before its units in the name,
        // so sorting by name follows the order of i.
        for (var i = 0; i < DiceLogFolder.Kept + 5; i++)
            File.WriteAllText(Path.Combine(_folder, $"2026010{i / 10}-0000{i % 10:D2}-000-room.json"), "{}");

        var dice = new DeviceDice(folder);
        // Opening adds a log and trims the folder back to the limit. No room was entered, so the
        // log is of the computer kind.
        dice.Open(["me", "Computer"], MatchDice.NewSeed);

        var kept = Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(DiceLogFolder.Kept, kept.Count);
        // In name order the last file is the newest, and it must be the log just opened; the file
        // for i = 0 must be gone.
        Assert.Equal(Path.GetFileName(dice.logPath), kept[^1]);
        Assert.DoesNotContain("20260100-000000-000-room.json", kept);
        Assert.Equal(DiceLog.ComputerKind, dice.log!.Kind);
    }
}
