/*
 * Lets Autoplay play a whole game for three seeds, from sign-in to the result panel, and checks
 * that the profile agrees with the outcome it reports.
 */
namespace QuorvelGames.Tests;

[Collection("engine")]
public sealed class AutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Autoplay_signs_in_plays_against_the_computer_and_reports_the_result(int seed)
    {
        using var run = new GameRun(new GameSettings { defaultCoins = 5000, probeUrl = "http://127.0.0.1:9/probe" }, seed: seed);
        var autoplay = new Autoplay(run.engine);
        run.host.RunUntil(() =>
        {
            // The RunUntil condition doubles as the driver, giving Autoplay its turn before each
            // frame.
            autoplay.BeforeFrame();
            return autoplay.result != null;
        }, "a result panel", maxSeconds: 1800);

        Assert.Matches("^result: (win|lose) turns=[1-9][0-9]*$", autoplay.resultLine);
        Assert.Equal(1, run.profile.login);
        Assert.Equal(1, run.profile.totalPlayed);
        var won = autoplay.result == "win";
        Assert.Equal(won ? 1 : 0, run.profile.totalWin);
        // A game moves 1000 coins: 5000 becomes 6000 on a win and 4000 on a loss.
        Assert.Equal(won ? 6000 : 4000, run.profile.coins);
    }
}
