using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>A member's card in the waiting room: the name, and the avatar image (the card's "Background/ProfileImg").</summary>
public sealed class PlayerProfile : Component
{
    public Text? playerName;
    public Image? playerImage;

    /// <summary>Part of the card's look; nothing in the game drives it.</summary>
    public GameObject? loading;
}
