using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>One sector of the fortune wheel, filled in the scene.</summary>
public sealed class FortuneWheelSector
{
    /// <summary>The label drawn on the sector, if it has one.</summary>
    public GameObject? ValueTextObject;

    public string RewardValue = "100";

    /// <summary>Weight of the sector in the draw.</summary>
    public int Probability = 100;

    /// <summary>What happens when the wheel stops on this sector.</summary>
    public ClickEvent RewardCallback = new();
}
