/*
 * Builds a provider sign-in form from an AccountPromptRequest and hands it to a
 * ProviderSignInWindow, which checks the input and gives the answer. Show lays out the card with
 * one label and input per field, then connects the buttons and remembers the window so that the
 * next call can close it. The answer reaches done later as a list in field order, or as null when
 * cancelled.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The providers' own sign-in screen in the window: a dialog on a kept root, drawn above whatever
/// scene is open, titled with the provider's name, asking for the account's names.
/// </summary>
public sealed class ProviderSignInDialog : IAccountPrompt
{
    public const string rootName = "ProviderSignIn";
    private const float fieldStep = 200;
    private ProviderSignInWindow? _open;

    public void Show(AccountPromptRequest request, Action<IReadOnlyList<string>?> done)
    {
        // An earlier dialog that is still alive is cancelled, so its caller gets null before the
        // new form is built. _open is not cleared when a dialog closes, hence the isAlive test.
        if (_open is { isAlive: true })
            _open.Cancel();
        var root = Ui.Canvas(rootName);
        root.DontDestroyOnLoad();
        var dim = Ui.Image(root, "Backdrop", null, new Color(0.02f, 0.02f, 0.1f, 0.72f));
        dim.rect.CoverWindow();

        // The card grows with the fields: two give 420 + 400 + 230 = 1050, so top is -525, the
        // first label sits at -105 and the buttons at 395.
        var height = 420 + request.fields.Count * fieldStep + 230;
        var card = Ui.Image(root, "Window", SignInArt.Card);
        card.sliceBorder = SignInArt.slice;
        card.rect.Place(0.5f, 0.5f, 0, 0, 920, height);
        var window = card.gameObject;
        var top = -height / 2;

        // The look depends on the exact, case-sensitive start of the title; any other title gets
        // the Google mark and colours.
        var facebook = request.title.StartsWith("Facebook", StringComparison.Ordinal);
        Ui.Image(window, "Mark", facebook ? SignInArt.facebookMark : SignInArt.googleMark).rect.Place(0.5f, 0.5f, -330, top + 130, 120, 120);
        var title = Ui.Text(window, "Title", request.title, 70, facebook ? Color.FromRgb(SignInArt.facebookBlue) : Color.FromRgb(0x202124), TextAlign.Left);
        title.bold = true;
        title.rect.Place(0.5f, 0.5f, 70, top + 130, 640, 110);
        Ui.Text(window, "Subtitle", request.subtitle, 42, Color.FromRgb(0x5F6368)).rect.Place(0.5f, 0.5f, 0, top + 290, 800, 120);

        var inputs = new InputField[request.fields.Count];
        for (var i = 0; i < inputs.Length; i++)
        {
            var field = request.fields[i];
            var y = top + 420 + i * fieldStep;
            Ui.Text(window, "Label" + i, field.label, 40, Color.FromRgb(0x3C4043), TextAlign.Left).rect.Place(0.5f, 0.5f, 0, y, 780, 60);
            var input = Ui.Input(window, "Field" + i, SignInArt.Field, "Tap to type", 50, field.characterLimit);
            input.GetComponent<Image>()!.sliceBorder = 40;
            input.rect.Place(0.5f, 0.5f, 0, y + 95, 800, 116);
            input.textColor = Color.FromRgb(0x202124);
            input.text = field.value;
            inputs[i] = input;
        }

        var buttonsY = height / 2 - 130;
        var cancel = Ui.Button(window, "CancelButton", SignInArt.ButtonFace(0xF1F3F4, 0xD5D8DD), "Cancel", 52, null, labelColor: Color.FromRgb(0x3C4043));
        cancel.GetComponent<Image>()!.sliceBorder = SignInArt.slice;
        cancel.rect.Place(0.5f, 0.5f, -205, buttonsY, 370, 150);
        var go = Ui.Button(window, "ContinueButton", facebook ? SignInArt.ButtonFace(0x4A97FF, 0x1565D8) : SignInArt.ButtonFace(0x64A3FF, 0x2F6FE0), "Continue", 52, null);
        go.GetComponent<Image>()!.sliceBorder = SignInArt.slice;
        go.rect.Place(0.5f, 0.5f, 205, buttonsY, 370, 150);
        go.isDefault = true;

        var dialog = root.AddComponent<ProviderSignInWindow>();
        // Open comes after the inputs hold their starting values, since it sets Continue's state
        // from them at once.
        dialog.Open(request, inputs, go, done);
        // Focus goes to the first field without text, and nowhere if all are prefilled.
        inputs.FirstOrDefault(i => i.text.Length == 0)?.ActivateInputField();
        cancel.onClick.AddListener(dialog.Cancel);
        go.onClick.AddListener(dialog.Submit);
        _open = dialog;
    }
}
