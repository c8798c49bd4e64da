/*
 * Exercises the local Google sign-in without a game, with scripted answers in place of the player
 * and accounts kept in a temporary folder. Plugin instances made on the same folder share their
 * saved accounts, so a new one acts as a later run. The tests follow the returned task through
 * success, cancellation and fault, and compare what signing out and disconnecting leave behind.
 */
using QuorvelGames.Platform;
using QuorvelGames.Tests.Platform;

namespace QuorvelGames.Tests.SignIn;

public sealed class LocalGoogleSignInTests : IDisposable
{
    private static readonly GoogleSignInConfiguration config = new() { webClientId = "client", requestEmail = true, requestIdToken = true };
    private readonly TempFolder _folder = new();
    private readonly ScriptedAccountPrompt _prompt = new();

    /// <summary>
    /// Each call gives a separate instance on the same folder and prompt, so nothing but saved data
    /// carries over between two of them.
    /// </summary>
    private LocalGoogleSignIn Plugin() => new(_folder.path, _prompt) { configuration = config };

    [Fact]
    public void Signing_in_shows_the_titled_picker_and_completes_on_another_thread()
    {
        var plugin = Plugin();
        _prompt.Answer("Bo", "Kim", "bo@example.org");
        int callerThread = 0, completionThread = 0;
        GoogleSignInUser? user = null;
        using var finished = new ManualResetEventSlim();

        // The caller stays busy until the task completes, so a completion on its own thread would show.
        var caller = new Thread(() =>
        {
            callerThread = Environment.CurrentManagedThreadId;
            // ExecuteSynchronously lets the continuation run on the thread that completes the
            // task, so the id recorded inside it is that thread's and not one picked by the
            // scheduler.
            plugin.SignIn().ContinueWith(t =>
            {
                completionThread = Environment.CurrentManagedThreadId;
                user = t.GetAwaiter().GetResult();
                finished.Set();
            }, TaskContinuationOptions.ExecuteSynchronously);
            // The time limit keeps the test from hanging if the task never completes; the thread
            // id then stays 0 and an assertion below fails.
            finished.Wait(TimeSpan.FromSeconds(10));
        });
        caller.Start();
        caller.Join();

        Assert.Equal("Google sign-in", _prompt.shown.Single().title);
        Assert.NotEqual(0, completionThread);
        Assert.NotEqual(callerThread, completionThread);
        Assert.Equal(("Bo Kim", "bo@example.org"), (user!.displayName, user.email));
        Assert.Null(user.imageUrl);
        Assert.NotNull(user.idToken);
    }

    [Fact]
    public async Task A_cancelled_picker_cancels_the_task()
    {
        var plugin = Plugin();
        _prompt.Cancel();

        var task = plugin.SignIn();
        // ThrowsAnyAsync accepts subclasses, which is needed because awaiting a cancelled task
        // throws TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => task);
        Assert.True(task.IsCanceled);
    }

    [Fact]
    public async Task Silent_sign_in_needs_an_account_still_signed_in()
    {
        var plugin = Plugin();
        var none = await Assert.ThrowsAsync<GoogleSignInException>(plugin.SignInSilently);
        Assert.Equal(GoogleSignInStatus.SignInRequired, none.status);

        _prompt.Answer("Bo", "Kim", "");
        var user = await plugin.SignIn();
        // A fresh instance signs in silently to the same account, so the signed-in state must come
        // from the folder and not from memory.
        Assert.Equal(user.userId, (await Plugin().SignInSilently()).userId);

        plugin.SignOut();
        await Assert.ThrowsAsync<GoogleSignInException>(plugin.SignInSilently);
        // One screen was shown for the one normal sign-in; a second would mean that a silent
        // attempt had asked the player.
        Assert.Empty(_prompt.shown.Skip(1));
    }

    [Fact]
    public async Task Sign_out_keeps_the_account_for_the_picker_but_disconnect_forgets_it()
    {
        var plugin = Plugin();
        // Two answers are queued, one for each of the sign-ins that follow.
        _prompt.Answer("Bo", "Kim", "bo@example.org").Answer("Bo", "Kim", "bo@example.org");
        var first = await plugin.SignIn();
        plugin.SignOut();
        var again = await plugin.SignIn();
        // The second screen opens with the account's details even though it was signed out in
        // between.
        Assert.Equal(["Bo", "Kim", "bo@example.org"], _prompt.shown[1].fields.Select(f => f.value));
        Assert.Equal(first.userId, again.userId);

        plugin.Disconnect();
        _prompt.Cancel();
        // The task is not awaited because only the screen matters; the next line relies on the
        // screen having been shown by the time SignIn returns.
        _ = plugin.SignIn();
        Assert.All(_prompt.shown[2].fields, f => Assert.Equal("", f.value));
    }

    [Fact]
    public async Task Games_sign_in_without_id_token_or_email_gives_neither()
    {
        var plugin = new LocalGoogleSignIn(_folder.path, _prompt) { configuration = new GoogleSignInConfiguration { useGameSignIn = true } };
        _prompt.Answer("Bo", "Kim");

        var user = await plugin.SignIn();

        // No email is requested in this configuration, so the picker asks for the two names and
        // leaves out the third field.
        Assert.Equal(2, _prompt.shown.Single().fields.Count);
        Assert.Null(user.email);
        Assert.Null(user.idToken);
    }

    [Fact]
    public async Task Signing_in_without_a_configuration_faults_with_a_sign_in_error()
    {
        // No configuration is set here. The error must arrive before any screen is shown.
        var plugin = new LocalGoogleSignIn(_folder.path, _prompt);

        var error = await Assert.ThrowsAsync<GoogleSignInException>(plugin.SignIn);

        Assert.Equal(GoogleSignInStatus.DeveloperError, error.status);
        Assert.Empty(_prompt.shown);
    }

    public void Dispose() => _folder.Dispose();
}
