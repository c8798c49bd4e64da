/*
 * Builds the hidden profile popup, avatar picker and theme picker, each with a component on its
 * root that is given the parts it works on. The popup has to be built before the avatar picker,
 * which takes its component in order to update the picture there. Choices take effect on the tap
 * itself, and the Done buttons only hide their panel. AvatarInRing serves both the popup and the
 * avatar picker.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The profile popup and the two pickers it leads to: avatars and board themes.</summary>
internal static class ProfilePanels
{
    public static GameObject ProfilePopup(GameObject canvas, Action openAvatars)
    {
        var panel = MenuUi.Panel(canvas, "ProfilePopup", "My Profile", 940, 1220, ButtonColor.Blue);
        var w = panel.window;
        // The component sits on the root and is handed its labels, image and input field below.
        // Their texts are placeholders here; this method reads no player data.
        var popup = panel.root.AddComponent<PlayerProfilePopup>();

        popup.playerImage = AvatarInRing(w, "AvatarRing", "Image", ButtonColor.Blue, 270, 270, 16);
        // Offset by 100 across and 90 down from the ring's centre, about 135 away, which puts the
        // button on the rim of the ring 270 wide.
        MenuUi.Round(w, "ChangeAvatar", MenuIcons.pencil, ButtonColor.Orange, openAvatars, 100).rect.Place(0.5f, 0, 100, 360, 100, 100);

        popup.playerName = MenuUi.Label(w, "Name", "", 64, bold: true);
        popup.playerName.ellipsis = true;
        popup.playerName.rect.Place(0.5f, 0, 0, 470, 820, 84);

        var field = MenuUi.Box(w, "NameField", Color.white);
        field.rect.Place(0.5f, 0, -110, 590, 580, 116);
        popup.inputPlayerName = field.gameObject.AddComponent<InputField>();
        popup.inputPlayerName.placeholder = "Your name";
        popup.inputPlayerName.fontSize = 52;
        // Shares the limit with PlayerNames, so the field follows if the allowed length changes.
        popup.inputPlayerName.characterLimit = PlayerNames.MaxLength;
        popup.inputPlayerName.textColor = MenuUi.ink;
        field.color = Color.white;
        var save = MenuUi.Pill(w, "Save", "Save", ButtonColor.Green, popup.Edit_Yes, 52);
        save.rect.Place(0.5f, 0, 300, 590, 220, 116);
        save.isDefault = true;

        var purse = MenuUi.Box(w, "Coins", MenuUi.well);
        purse.rect.Place(0.5f, 0, 0, 740, 500, 110);
        Ui.Image(purse.gameObject, "Icon", EmblemArt.Coin).rect.Place(0, 0.5f, 70, 0, 96, 96);
        popup.playerCoins = MenuUi.Label(purse.gameObject, "Amount", "0", 56, MenuUi.ink, bold: true);
        popup.playerCoins.rect.Place(0.5f, 0.5f, 40, 0, 340, 80);

        popup.totalPlayed = Statistic(w, "Played", "Played", ButtonColor.Blue, -290);
        popup.totalWin = Statistic(w, "Won", "Won", ButtonColor.Green, 0);
        popup.totalLose = Statistic(w, "Lost", "Lost", ButtonColor.Red, 290);
        return panel.root;
    }

    /// <summary>A large avatar on a coloured disc, near the top of a window; gives the avatar's image.</summary>
    private static Image AvatarInRing(GameObject window, string ringName, string imageName, ButtonColor color, float y, float size, float inset)
    {
        var ring = Ui.Image(window, ringName, MenuSkin.dot, MenuUi.Tone(color));
        ring.raycastTarget = false;
        ring.rect.Place(0.5f, 0, 0, y, size, size);
        // Has no picture yet; the owner of the returned image sets it. The inset is the width of
        // coloured ring left showing: 270 with an inset of 16 gives an image of 238.
        var image = Ui.Image(ring.gameObject, imageName, null);
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.rect.Fill(inset);
        return image;
    }

    /// <summary>
    /// Returns the value's label for the popup to fill. Boxes 250 wide at x -290, 0 and 290 stand
    /// 40 apart.
    /// </summary>
    private static Text Statistic(GameObject window, string name, string caption, ButtonColor color, float x)
    {
        var box = MenuUi.Box(window, name, MenuUi.Tone(color));
        box.rect.Place(0.5f, 0, x, 1000, 250, 250);
        MenuUi.Label(box.gameObject, "Caption", caption, 42, Color.white, bold: true).rect.Place(0.5f, 0, 0, 60, 230, 60);
        var value = MenuUi.Label(box.gameObject, "Value", "00", 96, Color.white, bold: true);
        value.rect.Place(0.5f, 0, 0, 158, 230, 120);
        return value;
    }

    /// <summary>The avatar picker; a choice also shows at once in the header and the popup when no account picture is there.</summary>
    public static GameObject AvatarPicker(GameObject canvas, HomeScreen home, PlayerProfilePopup popup)
    {
        var panel = MenuUi.Panel(canvas, "PlayerSelection", "Choose Avatar", 940, 1040, ButtonColor.Green);
        var w = panel.window;
        var picker = panel.root.AddComponent<PlayerSelection>();

        picker.selectedPlayer = AvatarInRing(w, "SelectedRing", "Selected", ButtonColor.Green, 330, 320, 18);

        var row = Ui.Node(w, "Avatars");
        row.rect.Place(0.5f, 0, 0, 660, 840, 200);
        for (var i = 0; i < 4; i++)
        {
            // The tap handlers run after the loop and would all see the shared i at its final
            // value, 4; the copy keeps each tile's own index.
            var index = i;
            var tile = Ui.Button(row, "Avatar" + i, MenuSkin.dot, "", 0, MenuUi.WithClick(() => Choose(index)), MenuUi.well);
            // The 1.5 centres four tiles: x is -315, -105, 105 and 315, with 20 between tiles 190
            // wide.
            tile.rect.Place(0.5f, 0.5f, (i - 1.5f) * 210, 0, 190, 190);
            var image = Ui.Image(tile.gameObject, "Image", GameManager.GetPlayerImage(i));
            image.preserveAspect = true;
            image.raycastTarget = false;
            image.rect.Fill(14);
        }
        MenuUi.Pill(w, "Done", "Done", ButtonColor.Green, () => panel.root.SetActive(false)).rect.Place(0.5f, 1, 0, -120, 420, 150);
        return panel.root;

        // The picker gets the choice first, in every case. The header and popup change only if the
        // player's userImage does not start with "https", since such an account picture stays in
        // place there.
        void Choose(int index)
        {
            picker.SetPlayerImage(index);
            if (PlayerInfo.Instance!.userImage.StartsWith("https", StringComparison.Ordinal) || home.playerImage == null)
                return;
            home.playerImage.sprite = GameManager.GetPlayerImage(index);
            // The popup's picture is checked apart from the header's, so the header still changes
            // without it.
            if (popup.playerImage != null)
                popup.playerImage.sprite = home.playerImage.sprite;
        }
    }

    /// <summary>
    /// One index ties together the theme in BoardTheme.All, its preview, its mark and the value
    /// given to SetTheme, so the order must stay the same in all of them.
    /// </summary>
    public static GameObject ThemePicker(GameObject canvas)
    {
        var panel = MenuUi.Panel(canvas, "ThemeSelection", "Board Theme", 940, 1300, ButtonColor.Blue);
        var w = panel.window;
        var picker = panel.root.AddComponent<ThemeSelection>();
        var themes = BoardTheme.All;
        var marks = new GameObject[themes.Length];
        var grid = Ui.Node(w, "Themes");
        grid.rect.Place(0.5f, 0, 0, 640, 840, 840);
        for (var i = 0; i < themes.Length; i++)
        {
            var index = i;
            var tile = Ui.Button(grid, "Theme" + i, MenuSkin.box, "", 0, MenuUi.WithClick(() => picker.SetTheme(index)), MenuUi.well);
            tile.GetComponent<Image>()!.sliceBorder = MenuSkin.boxSlice;
            // Two columns, with i / 2 as a whole-number row: theme 0 lies at (-210, -210) and
            // theme 3 at (210, 210). The offsets centre four themes; a fifth would be placed at y
            // 630 and run below the window.
            tile.rect.Place(0.5f, 0.5f, (i % 2 - 0.5f) * 420, (i / 2 - 0.5f) * 420, 390, 390);
            var preview = Ui.Image(tile.gameObject, "Preview", BoardArt.ThemePreview(i));
            preview.raycastTarget = false;
            preview.rect.Place(0.5f, 0.5f, 0, -30, 290, 290);
            MenuUi.Label(tile.gameObject, "Name", Capitalised(themes[i].name), 44, bold: true).rect.Place(0.5f, 1, 0, -36, 360, 56);
            var mark = Ui.Image(tile.gameObject, "Selected", MenuSkin.dot, MenuUi.Tone(ButtonColor.Green));
            mark.raycastTarget = false;
            mark.rect.Place(1, 0, -40, 40, 90, 90);
            Ui.Image(mark.gameObject, "Icon", MenuIcons.check).rect.Fill(14);
            // Marks start hidden, and this method does not show the one for the current theme; the
            // picker gets them all below.
            mark.gameObject.SetActive(false);
            marks[i] = mark.gameObject;
        }
        picker.themeSelection = marks;
        MenuUi.Pill(w, "Done", "Done", ButtonColor.Green, () => panel.root.SetActive(false)).rect.Place(0.5f, 1, 0, -110, 420, 150);
        return panel.root;
    }

    /// <summary>
    /// Changes only the first letter, so "ab cd" gives "Ab cd". An empty name is returned as it is,
    /// because name[0] would throw.
    /// </summary>
    private static string Capitalised(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
}
