using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The objects of the waiting room, for its controller to take over.</summary>
internal sealed record WaitingRoomParts(
    GameObject panel, GameObject waitingMsg, GameObject waitingForStart, GameObject parent,
    GameObject cardTemplate, GameObject mainPlayer, Button startButton, Text roomCode, Button share, Button close);

/// <summary>
/// The lobby of an online room: the user's own card, a row for the other members' cards (copies of
/// the card template, whose "Background/ProfileImg" holds the avatar), the room code with its share
/// control, the waiting messages and the host's start control.
/// </summary>
internal static class WaitingRoomPanel
{
    public static WaitingRoomParts Build(GameObject canvas)
    {
        var panel = MenuUi.Panel(canvas, "PlayerWaiting", "Waiting Room", 960, 1320, ButtonColor.Blue, closable: false);
        var w = panel.window;
        var close = MenuUi.Round(w, "Close", IconArt.Icon(IconKind.Close), ButtonColor.Red, () => panel.root.SetActive(false), 120);
        close.rect.Place(1, 0, -34, 34, 120, 120);

        var code = MenuUi.Label(w, "RoomCode", "", 54, bold: true);
        code.rect.Place(0.5f, 0, -60, 220, 700, 80);
        var share = MenuUi.Round(w, "Share", IconArt.Icon(IconKind.Share), ButtonColor.Orange, null, 110);
        share.rect.Place(0.5f, 0, 360, 220, 110, 110);

        var mainPlayer = Card(w, "MainPlayer");
        mainPlayer.rect.Place(0.5f, 0, 0, 470, 300, 330);

        var parent = new GameObject("Players", w);
        parent.rect.Place(0.5f, 0, 0, 860, 900, 340);
        var grid = parent.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(280, 330);
        grid.spacing = new Vector2(30, 0);
        grid.columns = 3;

        var waitingMsg = MenuUi.Label(w, "WaitingMsg", "Waiting for other players to join...", 46, MenuUi.softInk, bold: true);
        waitingMsg.rect.Place(0.5f, 1, 0, -250, 840, 80);
        var waitingForStart = MenuUi.Label(w, "WaitingForStart", "Waiting for the host to start the game...", 46, MenuUi.softInk, bold: true);
        waitingForStart.rect.Place(0.5f, 1, 0, -250, 840, 80);
        waitingForStart.gameObject.SetActive(false);
        var start = MenuUi.Pill(w, "StartButton", "Start Game", ButtonColor.Green, null, 64);
        start.rect.Place(0.5f, 1, 0, -120, 520, 160);
        start.gameObject.SetActive(false);

        var template = GameObject.CreateTemplate("PlayerCard");
        template.rect.size = new Vector2(280, 330);
        BuildCard(template);
        return new WaitingRoomParts(panel.root, waitingMsg.gameObject, waitingForStart.gameObject, parent, template, mainPlayer, start, code, share, close);
    }

    private static GameObject Card(GameObject parent, string name)
    {
        var card = new GameObject(name, parent);
        BuildCard(card);
        return card;
    }

    private static void BuildCard(GameObject card)
    {
        var back = Ui.Image(card, "Background", MenuSkin.dot, MenuUi.Tone(ButtonColor.Blue));
        back.raycastTarget = false;
        back.rect.Place(0.5f, 0, 0, 120, 230, 230);
        var avatar = Ui.Image(back.gameObject, "ProfileImg", GameManager.GetPlayerImage(0));
        avatar.preserveAspect = true;
        avatar.raycastTarget = false;
        avatar.rect.Fill(14);
        var name = MenuUi.Label(card, "Name", "", 42, bold: true);
        name.rect.Place(0.5f, 1, 0, -30, 300, 60);
    }
}
