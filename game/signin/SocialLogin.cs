using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The sign-in screen: as a guest, with a Facebook account or with a Google account. The providers'
/// callbacks may come from other threads, so they only fill the pending result; the main thread's
/// per-frame check stores it in the profile and opens the home scene.
/// </summary>
public sealed class SocialLogin : GameManager
{
    public enum loginCallBack
    {
        None = 0,
        Cancel = 1,
        Success = 2,
        Failed = 3,
    }

    public string webClientId = "";
    public GoogleSignInConfiguration? configuration;

    /// <summary>Written by the providers' callbacks (any thread) and taken by the main thread; touch it only atomically.</summary>
    public loginCallBack l_callback;

    public string playerName = "";
    public string playerImage = "";
    public int login = 1;
    public GameObject? m_loadingPanel;
    public GameObject? m_messageBox;
    public Text? m_message;
    public readonly List<string> messages = [];

    private const int maxStatusLines = 5;
    private readonly Lock _statusLock = new();
    private readonly ILogger _log = Engine.current.logger;

    private IFacebookLogin facebook => engine.services.Get<IFacebookLogin>();
    private IGoogleSignIn google => engine.services.Get<IGoogleSignIn>();

    protected override void Awake()
    {
        InitializeMessageBox(m_loadingPanel!, m_messageBox!, m_message!);
        SetPending(loginCallBack.None);
        if (facebook.isInitialized)
            facebook.ActivateApp();
        else
            facebook.Init(InitCallback, OnHideUnity);
        configuration = new GoogleSignInConfiguration { webClientId = webClientId, requestEmail = true, requestIdToken = true };
    }

    /// <summary>Whoever reaches this screen is signed out, also of the provider they came with.</summary>
    protected override void Start()
    {
        SetScreenRes();
        var profile = PlayerInfo.Instance!;
        var previous = profile.login;
        profile.login = 0;
        if (previous == 2)
            OnSignOut();
        else if (previous == 3)
            facebook.LogOut();
        AdsManager.Instance?.ShowBanner();
    }

    protected override void Update()
    {
        switch (TakePending())
        {
            case loginCallBack.Failed:
                ShowMessageBox("Login failed!");
                break;
            case loginCallBack.Success:
                var profile = PlayerInfo.Instance!;
                profile.userName = PlayerNames.Accept(playerName, profile.userName);
                profile.userImage = playerImage;
                profile.login = login;
                StartCoroutine(LoadAsyncScene("Home", DoNotDestroy.Instance?.loadingPanel, 0f, null, null));
                break;
            case loginCallBack.Cancel:
                ShowMessageBox("User cancelled login");
                break;
        }
    }

    public void LoginAsGuest()
    {
        var profile = PlayerInfo.Instance!;
        profile.login = 1;
        login = 1;
        if (string.IsNullOrEmpty(profile.userName))
        {
            profile.userID = engine.services.Get<IAppInfo>().deviceUniqueIdentifier;
            profile.userName = "Guest_" + Random.Range(100, 1000);
            profile.userImage = "0";
        }
        StartCoroutine(LoadAsyncScene("Home", m_loadingPanel, 1f, null, null));
    }

    public void LoginWithFacebook()
    {
        m_loadingPanel!.SetActive(true);
        StartCoroutine(CheckInternet(online =>
        {
            if (!online)
            {
                ShowMessageBox("No internet connection!");
                return;
            }
            facebook.LogInWithReadPermissions(["public_profile", "email"], AuthCallback);
        }));
    }

    public void InitCallback()
    {
        if (facebook.isInitialized)
            facebook.ActivateApp();
        else
            _log.LogError("Failed to Initialize the Facebook SDK");
    }

    /// <summary>The game stands still while the SDK's own screens cover it.</summary>
    public void OnHideUnity(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;

    /// <summary>A login that ended in an error is a failure, not a player backing out.</summary>
    public void AuthCallback(FacebookLoginResult result)
    {
        if (!string.IsNullOrEmpty(result.error))
        {
            _log.LogError("Error Response:\n{Error}", result.error);
            ShowMessageBox("Login failed!");
            return;
        }
        var token = facebook.isLoggedIn ? facebook.currentAccessToken : null;
        if (token == null)
        {
            ShowMessageBox("User cancelled login");
            return;
        }
        if (_log.IsEnabled(LogLevel.Information))
        {
            _log.LogInformation("{UserId}", token.userId);
            foreach (var permission in token.permissions)
                _log.LogInformation("{Permission}", permission);
        }
        GetPlayerData();
    }

    public void GetPlayerData() => facebook.GraphRequest("/me?fields=first_name,last_name,email", HttpMethod.Get, LoginCallback);

    public void LoginCallback(FacebookGraphResult result)
    {
        if (!string.IsNullOrEmpty(result.error))
        {
            _log.LogError("Error Response:\n{Error}", result.error);
            SetPending(loginCallBack.Failed);
            return;
        }
        if (!facebook.isLoggedIn)
        {
            SetPending(loginCallBack.Cancel);
            return;
        }
        if (!TryReadProfile(result.rawResult, out var id, out var firstName, out var lastName))
        {
            SetPending(loginCallBack.Failed);
            return;
        }
        playerImage = settings.graphUrl.TrimEnd('/') + "/" + id + "/picture?type=large";
        playerName = firstName + " " + lastName;
        login = 3;
        SetPending(loginCallBack.Success);
    }

    public void OnSignIn()
    {
        m_loadingPanel!.SetActive(true);
        StartCoroutine(CheckInternet(online =>
        {
            if (!online)
            {
                ShowMessageBox("No internet connection!");
                return;
            }
            StartGoogleSignIn(games: false, "Calling SignIn", silently: false);
        }));
    }

    public void OnSignInSilently() => StartGoogleSignIn(games: false, "Calling SignIn Silently", silently: true);

    public void OnGamesSignIn() => StartGoogleSignIn(games: true, "Calling Games SignIn", silently: false);

    public void OnSignOut()
    {
        AddStatusText("Calling SignOut");
        google.SignOut();
        engine.LoadSceneAsync("Login");
    }

    public void OnDisconnect()
    {
        AddStatusText("Calling Disconnect");
        google.Disconnect();
    }

    /// <summary>May run on any thread: it only fills the pending result, which it sets last.</summary>
    public void OnAuthenticationFinished(Task<GoogleSignInUser> task)
    {
        if (task.IsFaulted)
        {
            // Only the plug-in's own error means the player backed out; anything else is a failure.
            if (task.Exception?.Flatten().InnerExceptions.FirstOrDefault() is GoogleSignInException error)
            {
                AddStatusText("Got Error: " + error.status + " " + error.Message);
                SetPending(loginCallBack.Cancel);
            }
            else
            {
                AddStatusText("Got Unexpected Exception?!?" + task.Exception);
                SetPending(loginCallBack.Failed);
            }
            return;
        }
        if (task.IsCanceled)
        {
            AddStatusText("Canceled");
            SetPending(loginCallBack.Cancel);
            return;
        }
        var user = task.GetAwaiter().GetResult(); // completed: this does not wait
        AddStatusText("Welcome: " + user.displayName + "!");
        playerName = user.displayName;
        playerImage = user.imageUrl?.ToString() ?? "0";
        login = 2;
        SetPending(loginCallBack.Success);
    }

    /// <summary>Keeps the last few status lines and logs them together; either thread may call it.</summary>
    public void AddStatusText(string text)
    {
        string lines;
        lock (_statusLock)
        {
            if (messages.Count >= maxStatusLines)
                messages.RemoveAt(0);
            messages.Add(text);
            lines = "=== Message : " + string.Concat(messages.Select(m => "\n" + m));
        }
        if (_log.IsEnabled(LogLevel.Information))
            _log.LogInformation("{Status}", lines);
    }

    public void SetScreenRes() => SetScreen();

    private void StartGoogleSignIn(bool games, string status, bool silently)
    {
        configuration = (configuration ?? new GoogleSignInConfiguration { webClientId = webClientId, requestEmail = true })
            with { useGameSignIn = games, requestIdToken = !games };
        google.configuration = configuration;
        AddStatusText(status);
        var signIn = silently ? google.SignInSilently() : google.SignIn();
        signIn.ContinueWith(OnAuthenticationFinished, TaskScheduler.Default);
    }

    /// <summary>The full fence of the exchange also publishes the name, picture and kind written before it.</summary>
    private void SetPending(loginCallBack result) => Interlocked.Exchange(ref l_callback, result);

    /// <summary>Takes and clears in one step, so a result that lands while the last one is handled waits for the next frame.</summary>
    private loginCallBack TakePending() => Interlocked.Exchange(ref l_callback, loginCallBack.None);

    private bool TryReadProfile(string json, out string id, out string firstName, out string lastName)
    {
        id = firstName = lastName = "";
        try
        {
            var values = JsonObjectReader.Parse(json);
            if (values.TryGetValue("id", out id!) && values.TryGetValue("first_name", out firstName!) && values.TryGetValue("last_name", out lastName!))
                return true;
            _log.LogError("Error Response:\nthe profile lacks id, first_name or last_name: {Json}", json);
        }
        catch (FormatException e)
        {
            _log.LogError("Error Response:\n{Error}", e.Message);
        }
        return false;
    }
}
