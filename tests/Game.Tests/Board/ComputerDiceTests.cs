/*
 * Checks the dice record that a match against the computer leaves behind. Each test drives a
 * BoardMatch and reads the log from ServerCode.Instance.dice, comparing it with the file on disk,
 * the players' final places, the fair dice panel or the log of a following match. The dice are not
 * scripted here, so the assertions are worked out from the log and hold whoever wins.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Board;

[Collection("engine")]
public sealed class ComputerDiceTests
{
    [Fact]
    public void A_match_against_the_computer_rolls_from_a_seed_of_its_own_and_keeps_a_log_that_checks_out()
    {
        using var match = new BoardMatch();
        match.PlayOut();

        var dice = ServerCode.Instance!.dice;
        var log = DiceLog.FromJson(File.ReadAllText(dice.logPath!));
        // The file must already hold the whole log when the match ends, including the winning
        // roll.
        Assert.Equal(dice.log!.ToJson(), log.ToJson());
        Assert.True(DiceLogCheck.Of(log).Verified, DiceLogCheck.Of(log).Fault);
        // A computer match is marked by its own kind and carries no nonces.
        Assert.Equal((DiceLog.ComputerKind, 0), (log.Kind, log.Nonces.Count));
        Assert.Equal([match.userId, "Computer"], log.Players);
        // Turns alternate, and the last roll is the winner's onto square 100.
        Assert.Equal(log.Rolls.Select((_, i) => i % 2 == 0 ? match.userId : "Computer"), log.Rolls.Select(r => r.Player));
        Assert.Equal((match.controller.winners.Single(), 100), (log.Rolls[^1].Player, log.Rolls[^1].To));
        // The user's last entry must record where the token finally stood, whether or not the user
        // won.
        Assert.Equal(match.Token(match.userId).playerValue, log.Rolls.Last(r => r.Player == match.userId).To);
    }

    [Fact]
    public void The_fair_dice_panel_of_the_result_shows_the_seed_the_rolls_and_their_faces_under_a_check_mark()
    {
        using var match = new BoardMatch();
        match.PlayOut();
        // Either side can win, so the path follows the panel that is really shown.
        var panel = "Canvas/" + (match.won ? WinLose.winPanelName : "GameLose");
        var log = ServerCode.Instance!.dice.log!;

        match.game.Click(panel + "/Window/FairDice");
        match.host.Step();

        Assert.True(match.game.IsShown("Canvas/FairDice"));
        string Text(string name) => match.game.Find("Canvas/FairDice/Window/" + name).GetComponent<Text>()!.text;
        Assert.Equal($"Checked: {log.Rolls.Count} rolls match the dice", Text("Verdict"));
        Assert.Same(IconArt.Icon(IconKind.Check), match.game.Find("Canvas/FairDice/Window/Mark").GetComponent<Image>()!.sprite);
        // The panel breaks the long text over lines; the breaks are removed before comparing.
        Assert.Equal(log.Seed, Text("Seed").Replace("\n", "", StringComparison.Ordinal));
        Assert.Equal(log.Commitment, Text("Commitment").Replace("\n", "", StringComparison.Ordinal));
        Assert.Equal(string.Join(' ', log.Rolls.Select(r => r.Die)), Text("Rolls"));
        // A face that was not rolled must still show "0".
        for (var face = 1; face <= 6; face++)
            Assert.Equal(log.Rolls.Count(r => r.Die == face).ToString(System.Globalization.CultureInfo.InvariantCulture), Text("Count" + face));

        match.game.Click("Canvas/FairDice/Window/Close");
        Assert.False(match.game.IsShown("Canvas/FairDice"));
        Assert.True(match.game.IsShown(panel));

        // The back key closes the fair dice panel first and leaves the result where it was.
        match.game.Click(panel + "/Window/FairDice");
        match.host.engine.input.PressKey(Key.Escape);
        match.host.Step();
        Assert.False(match.game.IsShown("Canvas/FairDice"));
        Assert.True(match.game.IsShown(panel));
        Assert.Equal(GameScene.name, match.game.engine.activeScene.name);
    }

    [Fact]
    public void Another_match_against_the_computer_has_another_seed_and_a_log_of_its_own()
    {
        using var match = new BoardMatch();
        match.Tap();
        // Keep this reference, because after OpenGame the same property returns the new match's
        // log.
        var first = ServerCode.Instance!.dice.log!;

        match.OpenGame();

        var second = ServerCode.Instance!.dice.log!;
        Assert.NotEqual(first.Seed, second.Seed);
        Assert.Empty(second.Rolls);
        // The one tap's roll stays in the first log, so the new match must not clear or reuse that
        // object.
        Assert.Single(first.Rolls);
    }
}
