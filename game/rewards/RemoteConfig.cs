namespace QuorvelGames;

/// <summary>
/// The remote settings that steer the ads: whether interstitials and the banner may show, and how many
/// counted presses lead to an interstitial. The defaults hold until remote values arrive.
/// </summary>
public sealed class RemoteConfig : GameManager
{
    public static RemoteConfig? instance;

    public bool adsEnable = true;
    public int adsOnClick = 6;

    protected override void Awake() => instance = this;
}
