/*
 * Answers the login calls from an account prompt and an accounts file. Init has to run first:
 * until then isLoggedIn is false and a login attempt ends in an error. The signed-in account is
 * loaded from the file whenever it is needed, while the granted permissions live in memory for the
 * run. LogInWithReadPermissions updates both, GraphRequest answers from both, and LogOut signs the
 * account out and clears the permissions.
 */
using System.Globalization;
using System.Text.Json;

namespace QuorvelGames.Platform;

/// <summary>
/// The social network's login on a machine without its SDK: its own screen is the host's account
/// prompt, where the player enters the account's names; the accounts entered are remembered in the
/// profile folder, and the graph's "/me" query is answered from the signed-in account.
/// </summary>
public sealed class LocalFacebookLogin(string profileFolder, IAccountPrompt prompt) : IFacebookLogin
{
    public const string provider = "facebook";
    private readonly SignInAccountFile _accounts = new(profileFolder);
    private Action<bool>? _onHideUnity;
    /// <summary>
    /// Decides what the token lists and whether "/me" may give the email.
    /// </summary>
    private IReadOnlyList<string> _granted = [];

    public bool isInitialized { get; private set; }

    /// <summary>How many app activations were recorded in this run.</summary>
    public int activations { get; private set; }

    public bool isLoggedIn => currentAccount != null;

    public FacebookAccessToken? currentAccessToken => currentAccount is { } account ? new FacebookAccessToken(account.id, _granted) : null;

    /// <summary>
    /// Loads the accounts file on each access, so take it into a local when it is needed twice, as
    /// GraphRequest does.
    /// </summary>
    private SignInAccount? currentAccount => isInitialized ? _accounts.Load(provider).current : null;

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        _onHideUnity = onHideUnity;
        // Has to be set before isLoggedIn is read, which is false without it. An account still
        // signed in from an earlier run gets public_profile alone, so "/me" omits its email until
        // a new login grants it.
        isInitialized = true;
        if (isLoggedIn)
            _granted = ["public_profile"];
        onInitComplete();
    }

    public void ActivateApp() => activations++;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> callback)
    {
        if (!isInitialized)
        {
            callback(new FacebookLoginResult(false, "The SDK is not initialised"));
            return;
        }
        var remembered = _accounts.Load(provider).mostRecent;
        var wantsEmail = permissions.Contains("email");
        List<AccountPromptField> fields =
        [
            new("First name", remembered?.firstName ?? "", required: true),
            new("Last name", remembered?.lastName ?? "", required: true),
        ];
        // The email has to stay the third field: the answer comes back in field order and is read
        // below as values[2], which exists only when the email was asked for.
        if (wantsEmail)
            fields.Add(new("Email (optional)", remembered?.email ?? "", required: false, characterLimit: 60));
        _onHideUnity?.Invoke(false);
        prompt.Show(new AccountPromptRequest("Facebook sign-in", "Tumbrix would like your public profile" + (wantsEmail ? " and email" : ""), fields), values =>
        {
            // Comes before the outcome is examined, so the game is told it is shown again on a
            // cancel too, and before it hears the result.
            _onHideUnity?.Invoke(true);
            if (values == null)
            {
                callback(new FacebookLoginResult(true, null));
                return;
            }
            var email = wantsEmail ? values[2].Trim() : "";
            string? failure = null;
            try
            {
                // When Matching finds a stored account, that account and its id are reused;
                // otherwise a new id is made.
                var account = _accounts.Load(provider).Matching(values[0], values[1], email)
                    ?? new SignInAccount(NewUserId(), values[0].Trim(), values[1].Trim(), email);
                _accounts.Remember(provider, account, signIn: true);
                // Reached only once the account is saved. A blank email drops that permission:
                // asking for public_profile and email then grants public_profile alone.
                _granted = [.. permissions.Where(p => p != "email" || email.Length > 0)];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nobody is logged in then, and the game must still hear how the login ended.
                failure = "The account could not be saved: " + e.Message;
            }
            // Stands outside the try, so an IOException thrown by the callback itself is not taken
            // for a failed save.
            callback(new FacebookLoginResult(false, failure));
        });
    }

    public void GraphRequest(string query, HttpMethod method, Action<FacebookGraphResult> callback)
    {
        var account = currentAccount;
        if (account == null)
        {
            callback(Error("An active access token must be used to query information about the current user."));
            return;
        }
        // In "/me?fields=first_name,last_name" the mark is at index 3, which leaves "/me" as the
        // path; "/me/" is accepted as well.
        var queryStart = query.IndexOf('?', StringComparison.Ordinal);
        var path = queryStart < 0 ? query : query[..queryStart];
        if (method != HttpMethod.Get || path.TrimEnd('/') != "/me")
        {
            callback(Error($"Unsupported {method} request: {path}"));
            return;
        }
        callback(new FacebookGraphResult(null, MeJson(account, FieldsOf(query, queryStart))));
    }

    public void LogOut()
    {
        _accounts.SignOut(provider);
        _granted = [];
    }

    private string MeJson(SignInAccount account, IEnumerable<string> fields)
    {
        var values = new Dictionary<string, string>();
        foreach (var field in fields)
        {
            // A field that is unknown or not granted gives null and is left out of the answer; the
            // request still succeeds.
            var value = field switch
            {
                "first_name" => account.firstName,
                "last_name" => account.lastName,
                "name" => account.displayName,
                "email" when _granted.Contains("email") => account.email,
                _ => null,
            };
            if (value != null)
                values[field] = value;
        }
        // Added whether asked for or not: "fields=first_name" gives first_name and id.
        values["id"] = account.id;
        return JsonSerializer.Serialize(values);
    }

    private static IEnumerable<string> FieldsOf(string query, int queryStart)
    {
        if (queryStart < 0)
            return ["name"];
        // The first "fields=" pair wins. Unescaping comes before the split, so a comma written as
        // %2C separates names too, and an empty list leaves only the id in the answer.
        foreach (var pair in query[(queryStart + 1)..].Split('&'))
            if (pair.StartsWith("fields=", StringComparison.Ordinal))
                return Uri.UnescapeDataString(pair["fields=".Length..]).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return ["name"];
    }

    /// <summary>
    /// The message goes into the error text and also into the raw JSON under error.message, so a
    /// caller that reads only the JSON finds it too.
    /// </summary>
    private static FacebookGraphResult Error(string message) =>
        new(message, JsonSerializer.Serialize(new Dictionary<string, object> { ["error"] = new Dictionary<string, string> { ["message"] = message } }));

    /// <summary>The network's user ids are long decimal numbers.</summary>
    private static string NewUserId() =>
        "10" + System.Security.Cryptography.RandomNumberGenerator.GetInt32(0, int.MaxValue).ToString("D10", CultureInfo.InvariantCulture)
        + System.Security.Cryptography.RandomNumberGenerator.GetInt32(0, 10000).ToString("D4", CultureInfo.InvariantCulture);
}
