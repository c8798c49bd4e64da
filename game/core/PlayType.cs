namespace QuorvelGames;

/// <summary>How the current match is played.</summary>
public enum PlayType
{
    Play = 0,
    PlayOnline = 1,
    PlayPrivate = 2,
}
