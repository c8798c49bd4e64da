namespace QuorvelGames.Platform;

/// <summary>What one ad request came back with: a creative, no fill (neither), or the failure's text.</summary>
public readonly record struct HouseAdAnswer(AdCreative? creative, string? error)
{
    public bool noFill => creative == null && error == null;
}
