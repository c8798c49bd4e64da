/*
 * Builds the two hidden panels that stand before a match. The confirmation is one panel reused for
 * different modes: its open action stores the mode and redraws the texts and icon, and the Play
 * button later passes that mode to the home screen. The create-or-join panel sends its taps to the
 * dialog manager, which gets the input field itself for joining.
 */
using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The panels between a play button and a match: the play confirmation and private play's create-or-join.</summary>
internal static class PlayPanels
{
    /// <summary>The confirmation of a match's fee and prize; the returned action opens it for a play mode.</summary>
    public static (GameObject panel, Action<PlayType> open) PlayConfirmation(GameObject canvas, HomeScreen home)
    {
        var panel = MenuUi.Panel(canvas, "PlayConfirmation", "Ready to Play?", 920, 1000, ButtonColor.Green);
        var w = panel.window;
        // Shared by Open, which writes it, and the Play button, which reads it when tapped, so the
        // match started is of the mode last opened.
        var mode = PlayType.Play;

        var icon = MenuUi.Badge(w, "Mode", MenuIcons.robot, ButtonColor.Green, 220);
        icon.rect.Place(0.5f, 0, 0, 280, 220, 220);
        var title = MenuUi.Label(w, "Mode Name", "", 60, bold: true);
        title.rect.Place(0.5f, 0, 0, 440, 820, 80);
        var fee = Amount(w, "Fee", "Entry Fee", -200);
        var prize = Amount(w, "Prize", "You Win", 200);
        var play = MenuUi.Pill(w, "Play", "Play", ButtonColor.Green, () =>
        {
            // Hidden before the match is asked for, so the confirmation is gone whatever home.Play
            // shows next.
            panel.root.SetActive(false);
            home.Play((int)mode);
        }, 72);
        play.rect.Place(0.5f, 1, 0, -130, 520, 170);
        play.isDefault = true;

        return (panel.root, Open);

        // Sets up every part that depends on the mode before showing the panel, so nothing from
        // the previous opening is seen. Any mode other than PlayType.Play is shown as online.
        void Open(PlayType playType)
        {
            mode = playType;
            // Only for display, as home.Play gets just the mode. PlayType.Play shows a fee of 1000
            // and a prize of 2000; other modes show 2000 and 4000.
            var entry = playType == PlayType.Play ? 1000 : 2000;
            title.text = playType == PlayType.Play ? "Play vs Computer" : "Play Online";
            icon.sprite = UiArt.RoundButton(playType == PlayType.Play ? ButtonColor.Green : ButtonColor.Blue);
            // Finds the child by the name that MenuUi gives a disc's icon; if that name changes,
            // this lookup fails when the panel opens.
            icon.gameObject.Find("Icon")!.GetComponent<Image>()!.sprite = playType == PlayType.Play ? MenuIcons.robot : MenuIcons.globe;
            fee.text = entry.ToString(CultureInfo.InvariantCulture);
            prize.text = (entry * 2).ToString(CultureInfo.InvariantCulture);
            panel.root.SetActive(true);
        }
    }

    /// <summary>
    /// Returns the number's label for Open to fill. With x at -200 and 200, the two boxes, each 360
    /// wide, stand 40 apart.
    /// </summary>
    private static Text Amount(GameObject window, string name, string caption, float x)
    {
        var box = MenuUi.Box(window, name, MenuUi.well);
        box.rect.Place(0.5f, 0, x, 640, 360, 210);
        MenuUi.Label(box.gameObject, "Caption", caption, 40, MenuUi.softInk, bold: true).rect.Place(0.5f, 0, 0, 50, 320, 56);
        Ui.Image(box.gameObject, "Icon", EmblemArt.Coin).rect.Place(0.5f, 0, -100, 140, 84, 84);
        var value = MenuUi.Label(box.gameObject, "Value", "", 60, MenuUi.ink, bold: true);
        value.rect.Place(0.5f, 0, 40, 140, 220, 80);
        return value;
    }

    /// <summary>Private play: make a room and share its code, or join a friend's room by code.</summary>
    public static GameObject CreateOrJoin(GameObject canvas, DialogManager dialog)
    {
        var panel = MenuUi.Panel(canvas, "CreateOrJoin", "Play with Friends", 940, 1260, ButtonColor.Orange);
        var w = panel.window;
        // The amounts are fixed text, not taken from the sums in PlayConfirmation.
        var note = MenuUi.Label(w, "Fee", "Entry fee 3000 coins, the winner takes 6000!", 42, MenuUi.softInk, bold: true);
        note.rect.Place(0.5f, 0, 0, 200, 820, 60);

        var create = MenuUi.Box(w, "CreateBox", MenuUi.well);
        create.rect.Place(0.5f, 0, 0, 420, 820, 300);
        MenuUi.Label(create.gameObject, "Text", "Make a room and send its code to your friends.", 42).rect.Place(0.5f, 0, 0, 80, 740, 110);
        MenuUi.Pill(create.gameObject, "Create", "Create Room", ButtonColor.Green, dialog.CreateRoom, 60).rect.Place(0.5f, 1, 0, -80, 560, 140);

        MenuUi.Label(w, "Or", "OR", 48, MenuUi.softInk, bold: true).rect.Place(0.5f, 0, 0, 615, 200, 60);

        var join = MenuUi.Box(w, "JoinBox", MenuUi.well);
        join.rect.Place(0.5f, 0, 0, 880, 820, 440);
        MenuUi.Label(join.gameObject, "Text", "Got a code from a friend? Enter it here.", 42).rect.Place(0.5f, 0, 0, 70, 740, 70);
        var field = MenuUi.Box(join.gameObject, "RoomCode", Color.white);
        field.rect.Place(0.5f, 0, 0, 190, 560, 120);
        var input = field.gameObject.AddComponent<InputField>();
        input.placeholder = "Room code";
        input.fontSize = 60;
        // Room for a pasted code with spaces around it; the join takes the spaces away.
        input.characterLimit = 12;
        input.textColor = MenuUi.ink;
        // Every change is put through RoomCodes.Display and written back, so the field holds the
        // displayed form of the code.
        input.onValueChanged.AddListener(typed => input.text = RoomCodes.Display(typed));
        // Passes the field rather than its text, so the code is read at the tap and not while the
        // panel is being built.
        var joinButton = MenuUi.Pill(join.gameObject, "Join", "Join Room", ButtonColor.Blue, () => dialog.JoinRoom(input), 60);
        joinButton.rect.Place(0.5f, 1, 0, -80, 560, 140);
        joinButton.isDefault = true;
        return panel.root;
    }
}
