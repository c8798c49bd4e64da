using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>A token on the board.</summary>
public sealed class Player : Component
{
    public string playerID = "";

    /// <summary>The square the token stands on; it leads the picture, taking a move's end as the move starts.</summary>
    public int playerValue = 1;

    public Image? playerImage;
}
