/*
 * Builds the match screen as an iterator: Build lays out one group of objects, yields a rising
 * number from 0.1 to 0.85, and goes on only when the next value is asked for. The pause, result,
 * message and loading panels are made after the last yield, so the enumeration must run to its
 * end. GameController receives the board, tokens, die and player panels through its fields,
 * GameScreen and DialogManager the overlays. Creation order is also drawing order, since later
 * siblings draw above earlier ones.
 */
using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The match: opponents' panels on top, the board in the middle with the start pad under it, the
/// user's panel and the die at the bottom, and the pause, result, message and loading panels above.
/// </summary>
public static class GameScene
{
    public const string name = "Game";

    /// <summary>
    /// Distance from the canvas top to the board's top edge; the toast's position is derived from
    /// it too, at 430 + 110 = 540.
    /// </summary>
    private const float boardTop = 430;
    /// <summary>
    /// Centre of the die. The user's panel and the turn notice share its y, so all three stay on
    /// one line when it moves; the arrow sits 195 higher, at 1550.
    /// </summary>
    private static readonly Vector2 diePlace = new(860, 1745);

    /// <summary>The board theme the next match is played on: the profile's, within the themes there are.</summary>
    public static int theme => Math.Clamp(PlayerInfo.Instance?.theme ?? 0, 0, BoardArt.ThemeCount - 1);

    public static IEnumerable<float> Build()
    {
        var profile = PlayerInfo.Instance;
        // Read once, so that the frame and the squares get the same theme even if the profile
        // changes between two steps.
        var theme = GameScene.theme;
        // The double negative makes a missing profile count as a computer match: the result is
        // false only when a profile exists and its playType is something other than Play.
        var againstComputer = profile is not { playType: not PlayType.Play };
        // Counts the user as well; without a ServerCode the match is laid out for two.
        var players = ServerCode.Instance?.joinedPlayer.Count ?? 2;

        var canvas = Ui.Canvas("Canvas");
        Ui.Backdrop(canvas, Art.backdrop(BackdropKind.Game));
        var dialogs = canvas.AddComponent<DialogManager>();
        var screen = canvas.AddComponent<GameScreen>();
        yield return 0.1f;

        var match = new GameObject("Match", canvas);
        // The offset is to the centre, hence half the frame size is added to put the upper edge at
        // boardTop.
        match.rect.Place(0.5f, 0f, 0, boardTop + BoardBuilder.frameSize / 2, BoardBuilder.frameSize, BoardBuilder.frameSize);
        var controller = match.AddComponent<GameController>();
        BoardBuilder.BuildFrame(match, theme);
        BoardBuilder.BuildSquares(match, theme);
        controller.lightCellBg = BoardArt.LightCellTable();
        yield return 0.4f;

        BoardBuilder.BuildLinks(match);
        BoardBuilder.BuildNumbers(match);
        yield return 0.7f;

        controller.boardPlayers = StartPad(match);
        controller.boardPlayerPrefab = TokenTemplate.Build();
        controller.dicePlayerPrefab = PlayerPanelTemplates.Wide();
        controller.opp_dicePlayerPrefab = PlayerPanelTemplates.Compact();
        controller.oppPlayer = OpponentRow(canvas, players);
        controller.mainPlayer = Ui.Node(canvas, "MainPlayer");
        controller.mainPlayer.rect.Place(0f, 0f, 310, diePlace.y, PlayerPanelTemplates.wideSize.x, PlayerPanelTemplates.wideSize.y);
        controller.yourTurn = MatchNotices.YourTurn(canvas, new Vector2(310, diePlace.y), diePlace, DieBuilder.size);
        controller.arrow = DieBuilder.Arrow(canvas, diePlace with { y = diePlace.y - 195 });
        controller.dice = DieBuilder.Build(canvas, diePlace, controller.RollDice);
        controller.toast = MatchNotices.Toast(canvas, boardTop + 110);
        // The pause panel does not exist yet; the lambda reads screen.gamePause when pressed, by
        // which time the last step must have set it.
        TopBar(canvas, profile?.bootAmount ?? 0, () => screen.gamePause!.SetActive(true));
        yield return 0.85f;

        var pause = PausePanels.Build(canvas, dialogs, againstComputer);
        dialogs.soundOff = pause.soundOff;
        dialogs.vibrationOff = pause.vibrationOff;
        screen.gamePause = pause.pause;
        screen.quitConfirmation = pause.quitConfirmation;
        // Both result panels open fairDice, which is built after them, so the field is looked up
        // on the press and not captured here.
        screen.gameWin = ResultPanels.Win(canvas, dialogs, againstComputer, () => screen.fairDice!.SetActive(true));
        screen.gameLose = ResultPanels.Lose(canvas, dialogs, againstComputer, () => screen.fairDice!.SetActive(true));
        screen.fairDice = FairDicePanel.Build(canvas);
        var (messageBox, message) = MessageBoxPanel.Build(canvas, () => { });
        screen.m_messageBox = messageBox;
        screen.m_message = message;
        screen.m_loadingPanel = LoadingPanel.Build(canvas);
    }

    /// <summary>Where the tokens wait, in a grid, until their first move takes them to square 1.</summary>
    private static GameObject StartPad(GameObject match)
    {
        // The label covers x 15 to 125 and the token grid x 140 to 480, both within the pad's 10
        // to 490; widening one means moving the other.
        var pad = GameUi.Well(match, "StartPad");
        pad.raycastTarget = false;
        pad.rect.Place(0f, 1f, 250, 72, 480, 104);
        var label = MenuUi.Label(pad.gameObject, "Label", "START", 30, Color.white, bold: true);
        label.rect.Place(0f, 0.5f, 70, 0, 110, 60);

        var tokens = new GameObject("BoardPlayers", match);
        tokens.rect.Place(0f, 1f, 310, 90, 340, 96);
        var grid = tokens.AddComponent<GridLayoutGroup>();
        grid.columns = 4;
        grid.cellSize = new Vector2(TokenTemplate.size, TokenTemplate.size);
        grid.spacing = new Vector2(8, 8);
        return tokens;
    }

    /// <summary>The opponents side by side; the lone opponent of a match of two gets the wide panel.</summary>
    private static GameObject OpponentRow(GameObject canvas, int players)
    {
        // Three columns hold the opponents of a four-player match in one row: two gaps of 28 leave
        // (1040 - 56) / 3 = 328 for each panel.
        var row = Ui.Node(canvas, "OppPlayers");
        row.rect.Place(0.5f, 0f, 0, 300, 1040, 240);
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.columns = 3;
        grid.cellSize = players == 2 ? PlayerPanelTemplates.wideSize : PlayerPanelTemplates.compactSize;
        grid.spacing = new Vector2(28, 0);
        return row;
    }

    private static void TopBar(GameObject canvas, int fee, Action pause)
    {
        var bar = Ui.Node(canvas, "TopBar");
        MenuUi.Round(bar, "PauseButton", IconArt.Icon(IconKind.Pause), ButtonColor.Blue, pause, 130).rect.Place(0f, 0f, 95, 95, 130, 130);
        var prize = GameUi.Well(bar, "Prize");
        prize.rect.Place(1f, 0f, -250, 95, 420, 100);
        var coin = Ui.Image(prize.gameObject, "Coin", EmblemArt.Coin);
        coin.rect.Place(0f, 0.5f, 55, 0, 76, 76);
        // The prize shown is twice the entry amount: a fee of 500 reads "Prize 1000", and a
        // missing profile gives 0.
        var text = MenuUi.Label(prize.gameObject, "Amount", "Prize " + (2 * fee).ToString(CultureInfo.InvariantCulture), 48, Color.white, bold: true);
        text.rect.Place(0.5f, 0.5f, 35, 0, 320, 80);
    }
}
