/*
 * Builds the waiting room in one pass and hands its live parts to a PlayerWaiting component on the
 * panel's root. The component is added first because the close, share and start buttons call into
 * it, and its fields are filled last, once the widgets exist. The user's own card and the template
 * for the others both go through BuildCard, so they have the same child names and a wired
 * PlayerProfile. EmptySeats draws placeholders in a row that matches the grid where the other
 * cards go.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The lobby of an online room and its controller: the user's own card, a row for the other members'
/// cards (copies of the card template, whose "Background/ProfileImg" holds the avatar), the room code
/// with its share control and the note that the code was copied, the waiting messages and the
/// host's start control.
/// </summary>
internal static class WaitingRoomPanel
{
    public static GameObject Build(GameObject canvas)
    {
        // The panel is made not closable because closing here must also run waiting.Close(), which
        // the round button below does before it hides the root.
        var panel = MenuUi.Panel(canvas, "PlayerWaiting", "Waiting Room", 960, 1320, ButtonColor.Blue, closable: false);
        var w = panel.window;
        var waiting = panel.root.AddComponent<PlayerWaiting>();
        var close = MenuUi.Round(w, "Close", IconArt.Icon(IconKind.Close), ButtonColor.Red, () =>
        {
            waiting.Close();
            panel.root.SetActive(false);
        }, 120);
        close.rect.Place(1, 0, -34, 34, 120, 120);

        var code = MenuUi.Label(w, "RoomCode", "", 54, bold: true);
        code.rect.Place(0.5f, 0, -60, 220, 700, 80);
        var share = MenuUi.Round(w, "Share", IconArt.Icon(IconKind.Share), ButtonColor.Orange, waiting.Share, 110);
        // Centred at 360 and 110 wide, the button starts at 305, just past the code label, which
        // ends at -60 + 350 = 290.
        share.rect.Place(0.5f, 0, 360, 220, 110, 110);
        var copied = MenuUi.Box(w, "ShareNotice", MenuUi.Tone(ButtonColor.Green));
        copied.raycastTarget = false;
        copied.rect.Place(0.5f, 0, 0, 128, 640, 64);
        MenuUi.Label(copied.gameObject, "Text", "Copied! Paste it to your friends.", 36, Color.white, bold: true).rect.Fill(6);
        copied.gameObject.SetActive(false);

        var mainPlayer = Card(w, "MainPlayer");
        mainPlayer.rect.Place(0.5f, 0, 0, 470, 300, 330);

        // The seats are made before the Players row, which has the same placement, so that cards
        // added later lie over them. Move or resize both rows together.
        var seats = EmptySeats(w);
        var parent = new GameObject("Players", w);
        parent.rect.Place(0.5f, 0, 0, 860, 900, 340);
        var grid = parent.AddComponent<GridLayoutGroup>();
        // Three 280 wide cells and two gaps of 30 fill the 900 wide row, and the resulting step of
        // 310 equals the distance between the seats in EmptySeats.
        grid.cellSize = new Vector2(280, 330);
        grid.spacing = new Vector2(30, 0);
        grid.columns = seats.Length;
        // Cards take the seats from the left, so each card covers the seat it takes.
        grid.centred = false;

        var waitingMsg = MenuUi.Label(w, "WaitingMsg", "Waiting for other players to join...", 46, MenuUi.softInk, bold: true);
        waitingMsg.rect.Place(0.5f, 1, 0, -250, 840, 80);
        // This has the same place as waitingMsg and would overprint it if both were shown, so it
        // starts hidden.
        var waitingForStart = MenuUi.Label(w, "WaitingForStart", PlayerWaiting.waitingForHost, 46, MenuUi.softInk, bold: true);
        waitingForStart.rect.Place(0.5f, 1, 0, -250, 840, 80);
        waitingForStart.gameObject.SetActive(false);
        var countdown = MenuUi.Label(w, "Countdown", "", 52, MenuUi.ink, bold: true);
        countdown.rect.Place(0.5f, 1, 0, -150, 840, 80);
        // The countdown and the start button overlap near the bottom edge, and both start hidden.
        countdown.gameObject.SetActive(false);
        var start = MenuUi.Pill(w, "StartButton", "Start Game", ButtonColor.Green, waiting.StartParty, 64);
        start.rect.Place(0.5f, 1, 0, -120, 520, 160);
        start.isDefault = true;
        start.gameObject.SetActive(false);

        // The template has the size of a grid cell and must go through BuildCard before
        // GetComponent below can find its PlayerProfile.
        var template = GameObject.CreateTemplate("PlayerCard");
        template.rect.size = new Vector2(280, 330);
        BuildCard(template);

        waiting.waitingMsg = waitingMsg.gameObject;
        waiting.waitingForStart = waitingForStart.gameObject;
        waiting.parent = parent;
        waiting.playerPrefab = template.GetComponent<PlayerProfile>();
        waiting.mainPlayer = mainPlayer.GetComponent<PlayerProfile>();
        waiting.startButton = start.gameObject;
        waiting.roomCode = code;
        waiting.share = share.gameObject;
        waiting.shareNotice = copied.gameObject;
        waiting.emptySeats = seats;
        waiting.waitingForStartText = waitingForStart;
        waiting.countdown = countdown;
        return panel.root;
    }

    /// <summary>The three seats beside the user's own, where the other members' cards will sit.</summary>
    private static GameObject[] EmptySeats(GameObject window)
    {
        var row = new GameObject("Seats", window);
        row.rect.Place(0.5f, 0, 0, 860, 900, 340);
        var seats = new GameObject[3];
        for (var i = 0; i < seats.Length; i++)
        {
            var seat = new GameObject("Seat" + i, row);
            seat.rect.Place(0.5f, 0.5f, (i - 1) * 310, 0, 280, 330);
            var ring = Ui.Image(seat, "Ring", MenuSkin.dot, MenuUi.softInk.WithAlpha(0.25f));
            ring.raycastTarget = false;
            // Same place and size as the Background disc in BuildCard, so a card's avatar hides
            // the ring; the caption below likewise lines up with the card's Name.
            ring.rect.Place(0.5f, 0, 0, 120, 230, 230);
            var inner = Ui.Image(ring.gameObject, "Inner", MenuSkin.dot, MenuUi.well);
            inner.raycastTarget = false;
            inner.rect.Fill(12);
            MenuUi.Label(inner.gameObject, "Mark", "?", 110, MenuUi.softInk.WithAlpha(0.6f), bold: true).rect.Fill();
            MenuUi.Label(seat, "Caption", "Empty seat", 38, MenuUi.softInk, bold: true).rect.Place(0.5f, 1, 0, -30, 300, 60);
            seats[i] = seat;
        }
        return seats;
    }

    private static GameObject Card(GameObject parent, string name)
    {
        var card = new GameObject(name, parent);
        BuildCard(card);
        return card;
    }

    /// <summary>
    /// Fills an empty object with avatar, name and PlayerProfile. The profile's references are set
    /// here, so whoever holds the card can change both without searching its children.
    /// </summary>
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
        name.ellipsis = true;
        name.rect.Place(0.5f, 1, 0, -30, 300, 60);
        var profile = card.AddComponent<PlayerProfile>();
        profile.playerName = name;
        profile.playerImage = avatar;
    }
}
