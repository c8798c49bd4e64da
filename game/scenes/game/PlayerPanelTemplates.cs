/*
 * Builds the two player panel templates from the same steps. Card makes the root with its turn
 * frame and glass card, Wide or Compact places the picture and name on that card, and Finish adds
 * the DicePlayer component and hands it the parts. Frame and card stretch with the root, while
 * picture and name keep their own sizes and only their anchors follow a resize.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The two player panels: the wide one for the user (and the opponent of a match of two) and the
/// compact one for the opponents of a match of three or four. Their parts follow the panel's size,
/// so the arrangement of the panel row may size them.
/// </summary>
internal static class PlayerPanelTemplates
{
    public static readonly Vector2 wideSize = new(540, 200);
    public static readonly Vector2 compactSize = new(320, 230);

    public static GameObject Wide()
    {
        var panel = Card("DicePlayer", wideSize, out var card);
        var avatar = Avatar(card, new Vector2(0f, 0.5f), new Vector2(105, -4), 150);
        var name = Name(card, 50);
        // In the 540 wide card the name is 310 wide and spans 200 to 510, which clears the
        // picture, whose right edge is at 180.
        name.rect.Place(0.5f, 0.5f, 85, -4, wideSize.x - 230, 70);
        return Finish(panel, avatar, name);
    }

    public static GameObject Compact()
    {
        var panel = Card("OppDicePlayer", compactSize, out var card);
        // Anchors are fractions of the height: at 230 the picture spans 32 to 152 and the name,
        // centred at 193, starts near 167.
        var avatar = Avatar(card, new Vector2(0.5f, 0.4f), Vector2.zero, 120);
        var name = Name(card, 40);
        name.rect.Place(0.5f, 0.84f, 0, 0, compactSize.x - 30, 52);
        return Finish(panel, avatar, name);
    }

    private static GameObject Card(string name, Vector2 size, out GameObject card)
    {
        var panel = GameObject.CreateTemplate(name);
        panel.rect.Place(0.5f, 0.5f, 0, 0, size.x, size.y);
        var turn = Ui.Image(panel, "Turn", UiArt.Button(ButtonColor.Orange));
        turn.sliceBorder = UiArt.ButtonBorder;
        // The negative inset pushes the frame 14 units past the panel on each side, so it shows
        // around the card that is laid over it.
        turn.rect.Fill(-14);
        // The scale swings between 0.975 and 1.025 and is 1 at both ends of the one-second clip,
        // so the loop has no jump.
        turn.gameObject.AddComponent<Animator>().AddState(new AnimationClip("pulse", 1f, true, (obj, t) =>
            obj.rect.scale = 1f + 0.025f * MathF.Sin(2 * MathF.PI * t)));
        turn.gameObject.SetActive(false);
        var back = Ui.Image(panel, "Card", UiArt.Panel(PanelStyle.Glass));
        back.sliceBorder = UiArt.PanelBorder;
        back.rect.Fill();
        card = back.gameObject;
        return panel;
    }

    private static Image Avatar(GameObject card, Vector2 anchor, Vector2 offset, float size)
    {
        var picture = Ui.Image(card, "Avatar", null);
        picture.rect.Place(anchor.x, anchor.y, offset.x, offset.y, size, size);
        return picture;
    }

    private static Text Name(GameObject card, float fontSize)
    {
        var name = Ui.Text(card, "Name", "", fontSize, Color.white);
        name.bold = true;
        name.ellipsis = true;
        return name;
    }

    private static GameObject Finish(GameObject panel, Image avatar, Text name)
    {
        var player = panel.AddComponent<DicePlayer>();
        player.playerImage = avatar;
        player.playerName = name;
        // Found by name, so this must match the name Card gives the frame. Card leaves it
        // inactive, and DicePlayer holds the reference through which it can be shown.
        player.turn = panel.Find("Turn");
        player.group = panel.AddComponent<CanvasGroup>();
        return panel;
    }
}
