using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>A player's panel beside the die: picture, name and the marker of whose turn it is.</summary>
public sealed class DicePlayer : Component
{
    public string playerID = "";
    public Image? playerImage;
    public Text? playerName;
    public GameObject? turn;

    /// <summary>Faded to half when the player leaves; the panel itself stays.</summary>
    public CanvasGroup? group;
}
