/*
 * Builds the strip along the top of the home screen and returns the three parts whose content
 * changes: the name, the avatar image and the coin amount. Nothing here updates them afterwards,
 * so it is for the caller to write to them. Taps leave through the two actions passed in.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The profile header: avatar (opens the profile), name, and the coin balance with a way to earn more.</summary>
internal static class HomeHeader
{
    public static (Text name, Image avatar, Text coins) Build(GameObject canvas, Action openProfile, Action openFreeCoins)
    {
        var bar = MenuUi.Box(canvas, "Header", Color.FromRgb(0x2B1608, 0.38f));
        bar.rect.Place(0.5f, 0, 0, 120, 1040, 190);

        var avatarButton = Ui.Button(bar.gameObject, "Avatar", MenuSkin.dot, "", 0, MenuUi.WithClick(openProfile), Color.white);
        avatarButton.rect.Place(0, 0.5f, 100, 0, 160, 160);
        // PlayerInfo.Instance must be set before Build runs. The icon is read once, so a later
        // change of playerIcon shows only when the returned image is given a new sprite.
        var avatar = Ui.Image(avatarButton.gameObject, "Image", GameManager.GetPlayerImage(PlayerInfo.Instance!.playerIcon));
        avatar.preserveAspect = true;
        // The picture covers most of the button, so it has to let taps through; the badge and the
        // pencil do the same.
        avatar.raycastTarget = false;
        avatar.rect.Place(0.5f, 0.5f, 0, 0, 140, 140);
        var badge = Ui.Image(avatarButton.gameObject, "Edit", MenuSkin.dot, MenuUi.Tone(ButtonColor.Orange));
        badge.raycastTarget = false;
        badge.rect.Place(1, 1, -14, -14, 54, 54);
        var pencil = Ui.Image(badge.gameObject, "Icon", MenuIcons.pencil);
        pencil.raycastTarget = false;
        pencil.rect.Fill(6);

        var name = MenuUi.Label(bar.gameObject, "Name", "", 52, Color.white, bold: true);
        name.alignment = TextAlign.Left;
        name.ellipsis = true;
        name.rect.Place(0, 0.5f, 420, -22, 420, 70);
        var hint = MenuUi.Label(bar.gameObject, "Hint", "Tap your picture for your profile", 30, Color.FromRgb(0xFFE3C2));
        hint.alignment = TextAlign.Left;
        hint.rect.Place(0, 0.5f, 420, 34, 420, 44);

        var purse = MenuUi.Box(bar.gameObject, "Coins", Color.FromRgb(0x2B1608, 0.55f));
        purse.rect.Place(1, 0.5f, -190, 0, 330, 104);
        var coin = Ui.Image(purse.gameObject, "Icon", EmblemArt.Coin);
        coin.raycastTarget = false;
        coin.rect.Place(0, 0.5f, 20, 0, 104, 104);
        var coins = MenuUi.Label(purse.gameObject, "Amount", "0", 50, MenuUi.gold, bold: true);
        coins.rect.Place(0.5f, 0.5f, 4, 0, 170, 70);
        // Round adds the click sound itself, so the action goes in bare, while the avatar's plain
        // Ui.Button needs WithClick.
        var add = MenuUi.Round(purse.gameObject, "Add", MenuIcons.plus, ButtonColor.Green, openFreeCoins, 84);
        add.rect.Place(1, 0.5f, -10, -2, 84, 84);
        return (name, avatar, coins);
    }
}
