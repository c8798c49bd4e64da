namespace QuorvelGames;

/// <summary>
/// Settings of the build: identifiers of outside services and their addresses. The host binds them from
/// its configuration; the defaults are what a local build runs with.
/// </summary>
public sealed class GameSettings
{
    /// <summary>Coins of a new player whose store holds no balance yet.</summary>
    public int defaultCoins { get; set; } = 5000;

    public string appVersion { get; set; } = "1.5";
    public string appIdentifier { get; set; } = "com.quorvelgames.tumbrix";

    /// <summary>Where the room service listens unless the build says otherwise.</summary>
    public const string defaultServerUrl = "http://127.0.0.1:7077";

    /// <summary>The room service; the desktop starts one inside itself when this is the default and nothing answers.</summary>
    public string serverUrl { get; set; } = defaultServerUrl;
    public string multiplayerGameId { get; set; } = "tumbrix";
    public string multiplayerPassword { get; set; } = "";

    /// <summary>Answers 200 when the internet (here: the room service) is reachable.</summary>
    public string probeUrl { get; set; } = defaultServerUrl + "/probe";

    /// <summary>Picture addresses that begin with this are social-network pictures (loaded at 200 x 200).</summary>
    public string graphUrl { get; set; } = "https://graph.facebook.com";
    public string googleWebClientId { get; set; } = "";
    public string storeDetailsUrl { get; set; } = "https://play.google.com/store/apps/details";
    public string storeDeveloperUrl { get; set; } = "https://play.google.com/store/apps/developer";
    public string publisherName { get; set; } = "Quorvel Games";
    public string moreGamesUrl { get; set; } = "https://play.google.com/store/apps/developer?id=Quorvel+Games";
    /// <summary>The environment (a GUID) whose settings the remote configuration service answers with.</summary>
    public string remoteConfigEnvironmentId { get; set; } = "90a66a2f-9187-470a-93ad-b71ab3d96df5";
    public string adApplicationId { get; set; } = "";
    public string adBannerUnitId { get; set; } = "";
    public string adInterstitialUnitId { get; set; } = "";
    public string adRewardedUnitId { get; set; } = "";
    public string adAppOpenUnitId { get; set; } = "";
    public string secondAdNetworkGameId { get; set; } = "";

    /// <summary>The house-ad service that fills both ad networks; empty means the room service's.</summary>
    public string adServiceUrl { get; set; } = "";

    public string houseAdsUrl => adServiceUrl.Length > 0 ? adServiceUrl : serverUrl;
}
