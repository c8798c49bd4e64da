namespace QuorvelGames;

/// <summary>One player of the current room or match.</summary>
public sealed class PlayerData
{
    /// <summary>A profile's user id, "Computer" for the computer opponent, or "bot_..." for a computer-controlled room member.</summary>
    public string playerID = "";
    public string playerName = "";

    /// <summary>A picture web address, or "0" (or empty) for none.</summary>
    public string playerImage = "0";

    /// <summary>The wished token picture; 4 is the computer's.</summary>
    public int playerIcon;
}
