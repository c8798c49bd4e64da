/*
 * Show fills in the text, resets the countdown and switches the object on; Update runs the
 * countdown, fades the note at its end and switches the object off.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>A short note over the board of what just happened; a new one replaces the one showing.</summary>
public sealed class MatchToast : Component
{
    public const string exactRoll = "Needs an exact roll to reach 100";
    public const float shownSeconds = 1.8f;
    private const float fadeSeconds = 0.3f;

    public Text? message;
    public CanvasGroup? group;
    private float _left;

    public static string Left(string name) => name + " left the match";

    public static string Ladder(string name) => name + " climbed a ladder";

    public static string Snake(string name) => name + " was bitten by a snake";

    public void Show(string text)
    {
        if (message != null)
            message.text = text;
        // Resetting the time and alpha lets a note that arrives during a fade get its full time.
        _left = shownSeconds;
        if (group != null)
            group.alpha = 1f;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        _left -= Time.deltaTime;
        // Stays at 1 until 0.3 s remain, then falls evenly: 0.15 s left gives 0.5.
        if (group != null)
            group.alpha = Math.Clamp(_left / fadeSeconds, 0f, 1f);
        if (_left <= 0)
            gameObject.SetActive(false);
    }
}
