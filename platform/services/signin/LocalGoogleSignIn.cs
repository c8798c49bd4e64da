using System.Globalization;
using System.Security.Cryptography;

namespace QuorvelGames.Platform;

/// <summary>
/// The Google sign-in plug-in on a machine without it: the account picker is the host's account
/// prompt, the accounts entered are remembered in the profile folder, and each task completes on a
/// pool thread, as the plug-in's do.
/// </summary>
public sealed class LocalGoogleSignIn(string profileFolder, IAccountPrompt prompt) : IGoogleSignIn
{
    public const string provider = "google";
    private readonly SignInAccountFile _accounts = new(profileFolder);

    public GoogleSignInConfiguration? configuration { get; set; }

    public Task<GoogleSignInUser> SignIn()
    {
        var config = configuration;
        if (config == null)
            return Fails(GoogleSignInStatus.DeveloperError, "No configuration was set before signing in");
        var remembered = _accounts.Load(provider).mostRecent;
        List<AccountPromptField> fields =
        [
            new("First name", remembered?.firstName ?? "", required: true),
            new("Last name", remembered?.lastName ?? "", required: false),
        ];
        if (config.requestEmail)
            fields.Add(new("Email (optional)", remembered?.email ?? "", required: false, characterLimit: 60));
        var subtitle = config.useGameSignIn ? "Choose an account to play Tumbrix with Play Games" : "Choose an account to continue to Tumbrix";
        var entered = new TaskCompletionSource<IReadOnlyList<string>?>(TaskCreationOptions.RunContinuationsAsynchronously);
        prompt.Show(new AccountPromptRequest("Google sign-in", subtitle, fields), entered.SetResult);
        return SignInAs(entered.Task, config);
    }

    /// <summary>
    /// Remembers the entered account on a pool thread. Whatever goes wrong there (an accounts file
    /// that cannot be written) faults the task, so the caller always hears back.
    /// </summary>
    private async Task<GoogleSignInUser> SignInAs(Task<IReadOnlyList<string>?> entered, GoogleSignInConfiguration config)
    {
        var values = await entered.ConfigureAwait(false) ?? throw new OperationCanceledException("The player closed the account picker");
        return await Task.Run(() =>
        {
            var email = config.requestEmail ? values[2].Trim() : "";
            var account = _accounts.Load(provider).Matching(values[0], values[1], email)
                ?? new SignInAccount(NewUserId(), values[0].Trim(), values[1].Trim(), email);
            _accounts.Remember(provider, account, signIn: true);
            return UserOf(account, config);
        }).ConfigureAwait(false);
    }

    public Task<GoogleSignInUser> SignInSilently()
    {
        var config = configuration;
        if (config == null)
            return Fails(GoogleSignInStatus.DeveloperError, "No configuration was set before signing in");
        return Task.Run(() => _accounts.Load(provider).current is { } account
            ? UserOf(account, config)
            : throw new GoogleSignInException(GoogleSignInStatus.SignInRequired, "No account is signed in on this device"));
    }

    public void SignOut() => _accounts.SignOut(provider);

    public void Disconnect() => _accounts.Forget(provider);

    /// <summary>Accounts entered here have no picture; the id token is made fresh for each sign-in and kept nowhere.</summary>
    private static GoogleSignInUser UserOf(SignInAccount account, GoogleSignInConfiguration config) =>
        new(account.id, account.displayName, config.requestEmail && account.email.Length > 0 ? account.email : null, null,
            config.requestIdToken ? Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)) : null);

    private static Task<GoogleSignInUser> Fails(GoogleSignInStatus status, string message) =>
        Task.FromException<GoogleSignInUser>(new GoogleSignInException(status, message));

    /// <summary>Google account ids are 21-digit decimal numbers.</summary>
    private static string NewUserId() =>
        "1" + RandomNumberGenerator.GetInt32(0, 1_000_000_000).ToString("D9", CultureInfo.InvariantCulture)
        + RandomNumberGenerator.GetInt32(0, 1_000_000_000).ToString("D9", CultureInfo.InvariantCulture)
        + RandomNumberGenerator.GetInt32(0, 100).ToString("D2", CultureInfo.InvariantCulture);
}
