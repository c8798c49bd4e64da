using QuorvelGames.Platform;
using QuorvelGames.Tests.Platform;

namespace QuorvelGames.Tests.SignIn;

/// <summary>
/// The game opened on its sign-in scene, with both providers (the desktop's own, showing the
/// in-window dialog, unless a test scripts one) and a probe that answers when <c>online</c>.
/// </summary>
public sealed class SignInRun : IDisposable
{
    private readonly LoopbackHttpServer? _probe;

    public SignInRun(bool online, IFacebookLogin? facebook = null, IGoogleSignIn? google = null, Action<KeyValueStore>? seedStore = null, string? folder = null)
    {
        _probe = online ? new LoopbackHttpServer().Answer("/probe", 200, "OK", "ok"u8.ToArray()) : null;
        var settings = new GameSettings { probeUrl = _probe?.url("/probe") ?? "http://127.0.0.1:9/probe" };
        game = new GameRun(settings, folder, seedStore: seedStore);
        this.facebook = facebook ?? game.engine.services.Get<IFacebookLogin>();
        this.google = google ?? game.engine.services.Get<IGoogleSignIn>();
        game.engine.services.Set(this.facebook);
        game.engine.services.Set(this.google);
        game.RunUntilScene(LoginScene.name);
    }

    public GameRun game { get; }
    public IFacebookLogin facebook { get; }
    public IGoogleSignIn google { get; }
    public SocialLogin login => game.Find("Canvas").GetComponent<SocialLogin>() ?? throw new InvalidOperationException("not on the sign-in scene");

    /// <summary>The text of the message box, or null while it is hidden.</summary>
    public string? message => game.IsShown("Canvas/MessageBox") ? game.Find("Canvas/MessageBox/Window/Message").GetComponent<Text>()!.text : null;

    public bool loading => game.IsShown("Canvas/LoadingPanel");

    public bool dialogShown => game.IsShown(ProviderSignInDialog.rootName);

    public string dialogTitle => game.Find(ProviderSignInDialog.rootName + "/Window/Title").GetComponent<Text>()!.text;

    public void Tap(string button) => game.Click("Canvas/SignInCard/" + button);

    /// <summary>Runs frames until the condition holds; probes and providers answer in real time, so this waits in real time too.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > giveUp)
                throw new TimeoutException("gave up waiting for " + what);
            game.host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Types the values into the provider's dialog and taps Continue.</summary>
    public void FillDialog(params string[] values)
    {
        WaitFor(() => dialogShown, "the provider's sign-in dialog");
        for (var i = 0; i < values.Length; i++)
            game.Find($"{ProviderSignInDialog.rootName}/Window/Field{i}").GetComponent<InputField>()!.text = values[i];
        game.host.Step();
        game.Click(ProviderSignInDialog.rootName + "/Window/ContinueButton");
    }

    public void CancelDialog()
    {
        WaitFor(() => dialogShown, "the provider's sign-in dialog");
        game.Click(ProviderSignInDialog.rootName + "/Window/CancelButton");
    }

    public void WaitForHome() => WaitFor(() => game.engine.activeScene.name == "Home" && !game.engine.isLoadingScene, "the home scene");

    public void Dispose()
    {
        game.Dispose();
        _probe?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
