namespace QuorvelGames;

/// <summary>
/// The ads orchestrator. Builds without ad networks make no instance, so presses are not counted;
/// the counter is here because every screen's button sound reaches for it.
/// </summary>
public sealed class AdsManager : GameManager
{
    public static AdsManager? Instance;

    public int clickCount;

    public void ShowFullScreen() => clickCount++;
}
