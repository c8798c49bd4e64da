/*
 * Checks the profile popup, the name field, the avatar choice and the theme choice on the home
 * screen. Stored values are seeded before the game opens, the panels are used by tapping, and the
 * results are read from the labels, the profile and the key-value store. The avatar test runs two
 * games one after the other on the same folder to see what survives a restart.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Home;

[Collection("engine")]
public sealed class ProfileTests
{
    /// <summary>
    /// Lost is played minus won: 12 - 5 gives 7, shown as "07". Two digits are a minimum, so 123
    /// and 100 keep all three.
    /// </summary>
    [Theory]
    [InlineData(12, 5, "12", "07", "05")]
    [InlineData(0, 0, "00", "00", "00")]
    [InlineData(123, 100, "123", "23", "100")]
    public void The_popup_shows_played_lost_and_won_with_at_least_two_digits(int played, int won, string shownPlayed, string shownLost, string shownWon)
    {
        using var run = new HomeRun(seedStore: s =>
        {
            s.SetInt("totalplayed", played);
            s.SetInt("totalwin", won);
        });

        run.Tap("Header/Avatar");
        run.game.host.Step();

        Assert.Equal((shownPlayed, shownLost, shownWon),
            (run.TextAt("ProfilePopup/Window/Played/Value"), run.TextAt("ProfilePopup/Window/Lost/Value"), run.TextAt("ProfilePopup/Window/Won/Value")));
    }

    [Fact]
    public void The_popup_shows_what_the_header_shows_and_the_balance()
    {
        using var run = new HomeRun(coins: 2500);

        run.Tap("Header/Avatar");

        var popup = run.game.Find("Canvas/ProfilePopup").GetComponent<PlayerProfilePopup>()!;
        Assert.Equal(("Ann", "Ann", "2500"), (popup.playerName!.text, popup.inputPlayerName!.text, popup.playerCoins!.text));
        // Compares the sprite objects themselves, so the popup must use the very image the header
        // uses.
        Assert.Same(run.home.playerImage!.sprite, popup.playerImage!.sprite);
    }

    /// <summary>
    /// Surrounding spaces stay on screen but are not stored. Blank input keeps "Ann" in both
    /// places, and the 35-letter name is cut to its first 32.
    /// </summary>
    [Theory]
    [InlineData("  Bo Lin  ", "  Bo Lin  ", "Bo Lin")]
    [InlineData("", "Ann", "Ann")]
    [InlineData("   ", "Ann", "Ann")]
    [InlineData("Wolfeschlegelsteinhausenbergerdorff", "Wolfeschlegelsteinhausenbergerdo", "Wolfeschlegelsteinhausenbergerdo")]
    public void A_confirmed_name_shows_as_typed_and_is_stored_without_surrounding_spaces_and_a_blank_one_keeps_the_old(string typed, string shown, string stored)
    {
        using var run = new HomeRun();
        run.Tap("Header/Avatar");
        var input = run.game.Find("Canvas/ProfilePopup/Window/NameField").GetComponent<InputField>()!;
        // Empties the field before typing; otherwise the typed text would join the name already in
        // it.
        input.text = "";
        input.ActivateInputField();
        run.game.host.Type(typed);
        run.game.host.Step();

        run.Tap("ProfilePopup/Window/Save");

        Assert.Equal((shown, shown), (run.TextAt("Header/Name"), run.TextAt("ProfilePopup/Window/Name")));
        Assert.Equal((stored, stored), (run.profile.userName, run.game.store.GetString("username", "absent")));
    }

    [Fact]
    public void A_chosen_avatar_shows_at_once_and_travels_into_the_next_match_but_not_into_the_next_run()
    {
        // Both runs share this folder, so the second reads what the first one left there.
        var folder = Directory.CreateTempSubdirectory("tumbrix-test-").FullName;
        try
        {
            // The block ends the first game before the second starts. Only this run seeds the
            // login; the second reaches home with what the folder holds.
            using (var first = new GameRun(folder: folder, seedStore: s => s.SetInt("login", 1)))
            {
                first.RunUntilScene("Home");
                first.Click("Canvas/BottomBar/Avatars");
                first.Click("Canvas/PlayerSelection/Window/Avatars/Avatar2");

                var avatar2 = DoNotDestroy.Instance!.playerImages[2];
                Assert.Equal(2, first.profile.playerIcon);
                Assert.Same(avatar2, first.Find("Canvas/PlayerSelection/Window/SelectedRing/Selected").GetComponent<Image>()!.sprite);
                Assert.Same(avatar2, HomeScreen.Instance!.playerImage!.sprite);

                first.Click("Canvas/PlayerSelection/Window/Done");
                first.Click("Canvas/Menu/PlayComputer");
                first.Click("Canvas/PlayConfirmation/Window/Play");
                // Entry 0 is the user, so the chosen icon has been copied into the player list for
                // the match.
                Assert.Equal(2, ServerCode.Instance!.joinedPlayer[0].playerIcon);
            }

            using var second = new GameRun(folder: folder);
            second.RunUntilScene("Home");
            second.Click("Canvas/BottomBar/Avatars");
            // Back to avatar 0: the choice lives only as long as the run.
            Assert.Equal(0, second.profile.playerIcon);
            Assert.Same(DoNotDestroy.Instance!.playerImages[0], second.Find("Canvas/PlayerSelection/Window/SelectedRing/Selected").GetComponent<Image>()!.sprite);
        }
        finally
        {
            // The second run is declared inside the try block, so it is disposed before its folder
            // is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Choosing_a_theme_shows_only_its_mark_and_sets_the_profile_theme()
    {
        using var run = new HomeRun();
        run.Tap("BottomBar/Themes");
        run.game.host.Step();
        // One path per theme, in index order, so the position in the list is the theme's number.
        var marks = Enumerable.Range(0, BoardArt.ThemeCount).Select(i => $"Canvas/ThemeSelection/Window/Themes/Theme{i}/Selected").ToArray();
        Assert.Equal(marks.Select((_, i) => i == 0), marks.Select(run.game.IsShown));

        run.Tap("ThemeSelection/Window/Themes/Theme1");

        Assert.Equal(1, run.profile.theme);
        // Compares the whole row, so a mark left on theme 0 fails as surely as one missing on
        // theme 1.
        Assert.Equal(marks.Select((_, i) => i == 1), marks.Select(run.game.IsShown));
    }
}
