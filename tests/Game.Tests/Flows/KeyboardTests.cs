/*
 * Drives the game through key presses alone and checks what each leads to: a match played to its
 * end, a sign-in form filled, a room code pasted, focus moved by Tab and panels closed by Escape.
 * The tests open a run at sign-in, at home or in a match, then alternate presses with asserts on
 * the shown panels, the focused control or the profile. Keys go through Press, which also steps
 * the host, so an assert reads the state one step later. Paste tests must put their clipboard into
 * the engine's services before they press the paste key.
 */
using QuorvelGames.Platform;
using QuorvelGames.Tests.Board;
using QuorvelGames.Tests.Home;
using QuorvelGames.Tests.SignIn;

namespace QuorvelGames.Tests.Flows;

/// <summary>The game played from the keyboard alone: Enter and Space, Tab, Ctrl+V and Escape.</summary>
[Collection("engine")]
public sealed class KeyboardTests
{
    /// <summary>
    /// The constructor's text is captured and stays writable: GetText returns it until SetText
    /// replaces it, so the real system clipboard plays no part in a paste.
    /// </summary>
    private sealed class FixedClipboard(string text) : IClipboard
    {
        public void SetText(string value) => text = value;
        public string GetText() => text;
    }

    /// <summary>
    /// Queues the key and then steps the host once. Without the step, two presses in a row would
    /// reach the game together and the next assert would read the state from before the key.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.engine.input.PressKey(key);
        host.Step();
    }

    [Fact]
    public void A_whole_match_is_played_with_enter_and_space_and_escape_leads_home()
    {
        using var run = new SignInRun(online: false);
        var host = run.game.host;

        Press(host, Key.Enter);
        run.WaitForHome();
        host.RunFrames(2);
        Press(host, Key.Enter);
        Assert.True(run.game.IsShown("Canvas/PlayConfirmation"));
        Press(host, Key.Enter);
        run.game.RunUntilScene(GameScene.name);
        var match = GameController.Instance!;
        // The controller instance can exist before its players do, so the test waits for both turn
        // players before it looks at the die.
        host.RunUntil(() => match.turnPlayers.Length == 2, "the match setup");

        var screen = GameScreen.Instance!;
        var rolls = 0;
        // The condition does the playing: whenever the die can be pressed it presses a key, then
        // reports whether the win or the lose panel is up. Presses alternate through the counter's
        // old value: roll 0 uses Space, roll 1 Enter, roll 2 Space.
        host.RunUntil(() =>
        {
            if (match.dice!.GetComponent<Button>()!.interactable)
            {
                Press(host, rolls++ % 2 == 0 ? Key.Space : Key.Enter);
                // The die must lock within the press's own step; otherwise the next check could
                // press again and count a roll that never happened.
                Assert.False(match.dice.GetComponent<Button>()!.interactable);
            }
            return screen.gameWin!.activeInHierarchy || screen.gameLose!.activeInHierarchy;
        }, "the match's end", maxSeconds: 900);
        // Guards against a match that ends with hardly a key pressed, which would prove nothing
        // about the keyboard.
        Assert.True(rolls > 3, $"only {rolls} rolls");

        Press(host, Key.Escape);
        run.WaitForHome();
    }

    [Fact]
    public void Tab_walks_the_sign_in_fields_ctrl_v_pastes_one_line_and_enter_continues()
    {
        using var run = new SignInRun(online: true);
        // Leading spaces and a second line are there to be dropped: the field must end as "Zoë"
        // alone.
        run.game.engine.services.Set<IClipboard>(new FixedClipboard("  Zoë\nsecond line"));
        run.Tap("FacebookButton");
        run.WaitFor(() => run.dialogShown, "the Facebook dialog");
        var fields = Enumerable.Range(0, 3).Select(i => run.game.Find(ProviderSignInDialog.rootName + "/Window/Field" + i).GetComponent<InputField>()!).ToArray();
        // Clears whatever the dialog filled in, so the final comparison sees only pasted and typed
        // text.
        foreach (var f in fields)
            f.text = "";
        var ui = run.game.engine.ui;

        Assert.Same(fields[0], ui.focusedInput);
        Press(run.game.host, Key.Paste);
        Press(run.game.host, Key.Tab);
        Assert.Same(fields[1], ui.focusedInput);
        run.game.host.Type("Lee");
        // Goes back to the first field and forward again, so both directions are checked and Enter
        // is pressed from the second field. The third stays empty and the sign-in still goes
        // through.
        Press(run.game.host, Key.BackTab);
        Assert.Same(fields[0], ui.focusedInput);
        Press(run.game.host, Key.Tab);
        Press(run.game.host, Key.Enter);
        run.WaitForHome();

        Assert.Equal(("Zoë", "Lee"), (fields[0].text, fields[1].text));
        Assert.Equal("Zoë Lee", run.game.profile.userName);
    }

    [Fact]
    public void A_pasted_room_code_shows_in_capitals_and_joins_as_the_code_it_means()
    {
        using var run = new HomeRun();
        run.game.engine.services.Set<IClipboard>(new FixedClipboard(" vwr1ab "));
        run.Tap("Menu/PlayPrivate");
        var field = run.game.Find("Canvas/CreateOrJoin/Window/JoinBox/RoomCode").GetComponent<InputField>()!;
        // The paste goes to the focused input, so the field is activated first.
        field.ActivateInputField();

        Press(run.game.host, Key.Paste);
        Assert.Equal("VWR1AB", field.text);

        run.Tap("CreateOrJoin/Window/JoinBox/Join");
        // The field shows capitals while the joined code is lower case: " vwr1ab " is shown as
        // "VWR1AB" and joined as "vwr1ab", with the outer spaces gone.
        Assert.Equal("vwr1ab", ServerCode.Instance!.roomCode);
    }

    [Fact]
    public void Tab_reaches_only_controls_in_sight_and_enter_presses_the_focused_one()
    {
        using var run = new HomeRun();
        var host = run.game.host;
        run.Tap("Menu/PlayComputer");

        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            Press(host, Key.Tab);
            // Records the object's full text, not just its name, because the check below looks for
            // the panel's name in it. A press that leaves no button focused adds "none" and fails
            // that check.
            seen.Add(run.game.engine.ui.focusedButton?.gameObject.ToString() ?? "none");
        }

        Assert.All(seen, name => Assert.Contains("PlayConfirmation", name));
        Press(host, Key.Escape);
        Assert.False(run.game.IsShown("Canvas/PlayConfirmation"));
        Press(host, Key.Tab);
        Assert.Equal("Avatar", run.game.engine.ui.focusedButton?.name);
        Press(host, Key.Enter);
        Assert.True(run.game.IsShown("Canvas/ProfilePopup"));
    }

    [Fact]
    public void Escape_closes_the_profile_popup_and_in_a_match_the_leave_confirmation_before_the_pause_panel()
    {
        // The block disposes the home run before the match below is created, as the game's
        // run-long instances allow one game per process.
        using (var run = new HomeRun())
        {
            run.Tap("Header/Avatar");
            Assert.True(run.game.IsShown("Canvas/ProfilePopup"));
            run.game.host.PressBack();
            Assert.False(run.game.IsShown("Canvas/ProfilePopup"));
            // The press that closed the popup must not also open the quit confirmation.
            Assert.False(run.home.quitGame!.activeSelf);
        }

        using var match = new BoardMatch();
        // The first press opens the pause panel, whose Leave button opens the confirmation. The
        // next two presses must then close them one at a time, the confirmation first.
        match.host.PressBack();
        match.host.Click("Canvas/Pause/Window/Leave");
        Assert.True(match.screen.quitConfirmation!.activeSelf);
        match.host.PressBack();
        Assert.False(match.screen.quitConfirmation.activeSelf);
        Assert.True(match.screen.gamePause!.activeSelf);
        match.host.PressBack();
        Assert.False(match.screen.gamePause.activeSelf);
    }
}
