/*
 * Holds each Google sign-in open so that a test decides when, how and on which thread it ends.
 * Both ways of signing in go through one helper that records the call and adds a completion
 * source, and the test picks that source by its index, counted from 0 in the order of the calls.
 * The list of sources is locked because tests may reach it from a second thread.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.SignIn;

/// <summary>A Google plug-in whose sign-ins stay pending until the test completes them, from any thread.</summary>
public sealed class ScriptedGoogleSignIn : IGoogleSignIn
{
    private readonly List<TaskCompletionSource<GoogleSignInUser>> _pending = [];

    public GoogleSignInConfiguration? configuration { get; set; }
    public List<string> calls { get; } = [];
    public List<GoogleSignInConfiguration?> configurationsUsed { get; } = [];

    public int pendingCount
    {
        get
        {
            lock (_pending)
                return _pending.Count;
        }
    }

    public TaskCompletionSource<GoogleSignInUser> Pending(int index)
    {
        lock (_pending)
            return _pending[index];
    }

    public Task<GoogleSignInUser> SignIn() => Start(nameof(SignIn));

    public Task<GoogleSignInUser> SignInSilently() => Start(nameof(SignInSilently));

    public void SignOut() => calls.Add(nameof(SignOut));

    public void Disconnect() => calls.Add(nameof(Disconnect));

    /// <summary>Completes a pending sign-in on a thread of its own, as the plug-in may.</summary>
    public void CompleteOnAnotherThread(int index, Action<TaskCompletionSource<GoogleSignInUser>> complete)
    {
        // Joining means the task is already completed, and its synchronous continuations have run,
        // when this method returns.
        var thread = new Thread(() => complete(Pending(index)));
        thread.Start();
        thread.Join();
    }

    private Task<GoogleSignInUser> Start(string call)
    {
        calls.Add(call);
        configurationsUsed.Add(configuration);
        var completion = new TaskCompletionSource<GoogleSignInUser>();
        // Added last, so a test that sees the count rise finds the call and its configuration
        // already recorded.
        lock (_pending)
            _pending.Add(completion);
        return completion.Task;
    }
}
