using System.Collections;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The first scene's controller: once the splash has shown, it hands the run-long objects their
/// pictures and sounds, then opens sign-in or home by the stored sign-in kind, showing the progress.
/// </summary>
public sealed class SplashScreen : GameManager
{
    public Image? fillImage;
    public Text? fillPercent;

    /// <summary>Steps that give the run-long objects what takes time to make; done before the next scene builds.</summary>
    public IEnumerator? runLongArt;

    protected override void Start()
    {
        var next = PlayerInfo.Instance!.login == 0 ? "Login" : "Home";
        StartCoroutine(Open(next));
    }

    private IEnumerator Open(string next)
    {
        // The splash's first frame is drawn before anything that takes time.
        yield return null;
        if (runLongArt != null)
            yield return runLongArt;
        yield return LoadAsyncScene(next, null, 1f, fillImage, fillPercent);
    }
}
