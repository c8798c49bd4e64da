/*
 * Checks how the profile is filled from the key-value store at start-up and how coin changes are
 * written back. A test seeds the store if it needs old values, runs to the splash, by which time
 * the profile is loaded, and compares the fields. Where saving matters, a second KeyValueStore is
 * opened on the same path, so the values must have reached the file and not just memory.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests;

[Collection("engine")]
public sealed class ProfileTests
{
    private static readonly string[] keys = ["login", "userid", "username", "Coins", "userimage", "sound", "vibration", "totalplayed", "totalwin"];

    [Fact]
    public void First_run_creates_every_key_with_its_default()
    {
        using var run = new GameRun(new GameSettings { defaultCoins = 7777 });
        run.RunUntilSplash();
        var p = run.profile;

        Assert.Equal(0, p.login);
        Assert.Equal(GameRun.deviceId, p.userID);
        // The guest number has three digits and no leading zero, so it lies between 100 and 999.
        Assert.Matches("^Guest_[1-9][0-9]{2}$", p.userName);
        Assert.Equal(7777, p.coins);
        Assert.Equal("0", p.userImage);
        Assert.Equal((1, 1, 0, 0), (p.sound, p.vibration, p.totalPlayed, p.totalWin));
        Assert.Equal((1000, 0, 0), (p.bootAmount, p.theme, p.playerIcon));
        var reopened = new KeyValueStore(run.store.filePath);
        Assert.All(keys, k => Assert.True(reopened.HasKey(k), k));
        Assert.Equal(7777, reopened.GetInt("Coins"));
    }

    [Fact]
    public void Second_run_reads_the_stored_values_unchanged()
    {
        using var run = new GameRun(seedStore: s =>
        {
            s.SetInt("login", 1);
            s.SetString("userid", "someone");
            // An empty name still counts as stored and must not be replaced by a guest name.
            s.SetString("username", "");
            // Keys are case-sensitive: the profile reads "Coins", so this lower-case entry is
            // ignored and the default balance applies.
            s.SetInt("coins", 1);
            s.SetInt("totalwin", 4);
        });
        run.RunUntilSplash();
        var p = run.profile;

        Assert.Equal((1, "someone", "", 4), (p.login, p.userID, p.userName, p.totalWin));
        Assert.Equal(run.settings.defaultCoins, p.coins);
    }

    /// <summary>
    /// Taking 500 from 300 would give -200 and is held at 0, while an action outside the enum, such
    /// as 7, leaves 300 as it was.
    /// </summary>
    [Theory]
    [InlineData(CoinAction.Minuse, 500, 300, 0)]
    [InlineData(CoinAction.Minuse, 500, 500, 0)]
    [InlineData(CoinAction.Minuse, 200, 500, 300)]
    [InlineData(CoinAction.Add, 500, 300, 800)]
    [InlineData((CoinAction)7, 500, 300, 300)]
    public void UpdateCoins_never_leaves_the_balance_below_zero(CoinAction action, int amount, int balance, int expected)
    {
        using var run = new GameRun(seedStore: s => s.SetInt("Coins", balance));
        run.RunUntilSplash();
        run.profile.UpdateCoins(action, amount);
        Assert.Equal(expected, run.profile.coins);
        Assert.Equal(expected, new KeyValueStore(run.store.filePath).GetInt("Coins"));
    }
}
