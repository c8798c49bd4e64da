namespace QuorvelGames;

/// <summary>The direction of a change of the coin balance.</summary>
public enum CoinAction
{
    Add = 0,
    Minuse = 1,
}
