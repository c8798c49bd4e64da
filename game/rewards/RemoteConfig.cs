using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The remote settings of the run: whether ads show, how many counted presses lead to an interstitial,
/// and the operator's forced-update and maintenance notices. The defaults hold until the room service's
/// values arrive, and for the whole run if they never do. One fetch per run, started on the first frame.
/// </summary>
public sealed class RemoteConfig : Component
{
    public static RemoteConfig? instance;

    public const float pauseDelay = 0.52f;

    public GameObject? appUpdate;
    public GameObject? appMaintenance;
    public Text? message;

    /// <summary>Says that no browser could be opened; above the notices, since the scene's message box is under them.</summary>
    public GameObject? noBrowser;

    public bool adsEnable = true;
    public int adsOnClick = 6;

    /// <summary>The service environment that <see cref="environmentId"/> denotes; not sent.</summary>
    public string environmentName = "production";
    public string environmentId = "";

    /// <summary>Sent with the fetch; the service is asked nothing about the player.</summary>
    public readonly record struct userAttributes;

    /// <summary>Sent with the fetch; the service is asked nothing about the app.</summary>
    public readonly record struct appAttributes;

    private IRemoteConfigService? _service;

    private ILogger logger => engine.logger;

    protected override void Awake()
    {
        instance = this;
        gameObject.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        _service = engine.services.Find<IRemoteConfigService>();
        if (_service == null)
        {
            logger.LogInformation("Remote settings: this build has no remote configuration service; the defaults stay");
            return;
        }
        _service.FetchCompleted += SetRemoteData;
        _service.SetEnvironmentId(environmentId);
        _service.FetchConfigs(new userAttributes(), new appAttributes());
    }

    protected override void OnDestroy()
    {
        if (_service != null)
            _service.FetchCompleted -= SetRemoteData;
    }

    public void SetRemoteData(ConfigResponse response)
    {
        switch (response.requestOrigin)
        {
            case ConfigOrigin.Default:
                logger.LogInformation("Default values will be returned");
                return;
            case ConfigOrigin.Cached:
                logger.LogInformation("Cached values loaded");
                return;
            case ConfigOrigin.Remote:
                logger.LogInformation("Remote Values changed");
                Apply(_service!.appConfig);
                return;
        }
    }

    private void Apply(RuntimeConfig config)
    {
        adsEnable = config.GetBool("adsEnable");
        adsOnClick = config.GetInt("adsOnClick");
        var version = config.GetFloat("appVersion");
        var maintenance = ReadMaintenance(config.GetJson("appMaintenance", "{}"));
        if (InMaintenance(maintenance))
        {
            message!.text = maintenance["message"];
            Show(appMaintenance);
        }
        else if (IsNewer(version))
        {
            Show(appUpdate);
        }
    }

    private void Show(GameObject? panel)
    {
        panel?.SetActive(true);
        Invoke(nameof(PauseApp), pauseDelay);
    }

    /// <summary>Only "true" exactly means maintenance; without a message there is nothing to tell the player, so it is not.</summary>
    private bool InMaintenance(IReadOnlyDictionary<string, string> maintenance)
    {
        if (!maintenance.TryGetValue("status", out var status))
        {
            logger.LogWarning("Remote settings: appMaintenance has no status; not in maintenance");
            return false;
        }
        if (status != "true")
            return false;
        if (!maintenance.ContainsKey("message"))
        {
            logger.LogWarning("Remote settings: appMaintenance has status true but no message; not in maintenance");
            return false;
        }
        return true;
    }

    /// <summary>Whether the remote version is above the app's own; both are compared as the same kind of number.</summary>
    private bool IsNewer(float remoteVersion)
    {
        var own = engine.services.Find<IAppInfo>()?.version ?? "";
        if (!float.TryParse(own, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var ownVersion))
        {
            logger.LogWarning("Remote settings: the app's version '{Version}' is not a number; no update is offered", own);
            return false;
        }
        return remoteVersion > ownVersion;
    }

    /// <summary>The members of the maintenance object as texts; a value that is not text counts by its JSON text.</summary>
    private IReadOnlyDictionary<string, string> ReadMaintenance(string json)
    {
        var members = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("not an object");
            foreach (var member in document.RootElement.EnumerateObject())
                members[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
        }
        catch (JsonException)
        {
            logger.LogWarning("Remote settings: appMaintenance is not a JSON object; not in maintenance");
        }
        return members;
    }

    public void PauseApp() => Time.timeScale = 0;

    public void UpdateNow()
    {
        var settings = engine.services.Get<GameSettings>();
        var identifier = engine.services.Find<IAppInfo>()?.identifier ?? settings.appIdentifier;
        OpenThenQuit(StorePage.Address(settings, identifier));
    }

    public void NotNow()
    {
        appUpdate?.SetActive(false);
        SoundManager.Instance?.PlaySound(0);
        Time.timeScale = 1;
    }

    public void CloseApp() => engine.Quit();

    public void MoreGame()
    {
        OpenThenQuit(engine.services.Get<GameSettings>().moreGamesUrl);
    }

    /// <summary>Without a browser the app stays, so the player is not left with nothing open.</summary>
    private void OpenThenQuit(string url)
    {
        if (engine.services.Find<IUrlOpener>()?.OpenUrl(url) != true)
        {
            noBrowser?.SetActive(true);
            return;
        }
        engine.Quit();
    }
}
