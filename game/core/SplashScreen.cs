using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The first scene's controller: opens sign-in or home by the stored sign-in kind, showing the progress.</summary>
public sealed class SplashScreen : GameManager
{
    public Image? fillImage;
    public Text? fillPercent;

    protected override void Start()
    {
        var next = PlayerInfo.Instance!.login == 0 ? "Login" : "Home";
        StartCoroutine(LoadAsyncScene(next, null, 1f, fillImage, fillPercent));
    }
}
