namespace QuorvelGames.Platform;

/// <summary>
/// The provider's own sign-in screen. It covers the game until the player enters an account or
/// backs out; the layers of both sign-in providers show it through this, so the platform never
/// needs to know how the host draws it.
/// </summary>
public interface IAccountPrompt
{
    /// <summary>
    /// Shows the screen; <paramref name="done"/> is called once, on the main thread, with the entered
    /// values in the order of the request's fields, or with null when the player cancels.
    /// </summary>
    void Show(AccountPromptRequest request, Action<IReadOnlyList<string>?> done);
}
