using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>What the game scene draws beyond the shared controls of <see cref="MenuUi"/>.</summary>
internal static class GameUi
{
    /// <summary>A see-through dark plaque for wells and pads.</summary>
    public static Image Well(GameObject parent, string name)
    {
        var box = Ui.Image(parent, name, UiArt.Panel(PanelStyle.Glass));
        box.sliceBorder = UiArt.PanelBorder;
        box.raycastTarget = false;
        return box;
    }
}
