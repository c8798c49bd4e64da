/*
 * Lays out the sign-in screen step by step, yielding 0.4 and 0.8 on the way; the message box and
 * loading panel follow the last yield, so the enumeration has to be run to its end. One
 * SocialLogin component on the canvas does the signing in: each button reaches it through Tap, and
 * it is given the box, its text and the loading panel.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The sign-in scene ("Login"): the title over an evening board, and a card with the three ways in
/// (guest, Facebook, Google), with its message box and loading panel.
/// </summary>
public static class LoginScene
{
    public const string name = "Login";

    public static IEnumerable<float> Build(GameSettings settings)
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.Backdrop(canvas, SignInArt.backdrop);
        Ui.Image(canvas, "Logo", Art.logo).rect.Place(0.5f, 0f, 0, 420, 440, 440);
        var title = Ui.Text(canvas, "Title", "Tumbrix", 150);
        title.bold = true;
        title.rect.Place(0.5f, 0f, 0, 740, 960, 180);
        Ui.Text(canvas, "Tagline", "Climb the ladders, dodge the snakes!", 50, new Color(1, 0.92f, 0.75f)).rect.Place(0.5f, 0f, 0, 850, 960, 80);
        yield return 0.4f;

        // Added before the card because the button callbacks below capture it.
        var login = canvas.AddComponent<SocialLogin>();
        login.webClientId = settings.googleWebClientId;
        var card = Ui.Image(canvas, "SignInCard", SignInArt.Card);
        card.sliceBorder = SignInArt.slice;
        // Anchored to the bottom edge: a centre 520 up and a height of 860 leave a margin of 520 -
        // 430 = 90 below the card.
        card.rect.Place(0.5f, 1f, 0, -520, 980, 860);
        var heading = Ui.Text(card.gameObject, "Heading", "Sign in to play", 64, Color.FromRgb(0x3B2A8C));
        heading.bold = true;
        heading.rect.Place(0.5f, 0.5f, 0, -330, 860, 100);
        // The three buttons sit 200 apart, at -160, 40 and 240 from the card's centre, between the
        // heading at -330 and the note at 365.
        var guest = SignInButton.Build(card.gameObject, "GuestButton", SignInArt.ButtonFace(0x5BE07F, 0x23A04A), SignInArt.guestMark,
            "Play as Guest", Color.white, -160, () => Tap(login, login.LoginAsGuest));
        guest.isDefault = true;
        SignInButton.Build(card.gameObject, "FacebookButton", SignInArt.ButtonFace(0x4A97FF, 0x1565D8), SignInArt.facebookMark,
            "Continue with Facebook", Color.white, 40, () => Tap(login, login.LoginWithFacebook));
        SignInButton.Build(card.gameObject, "GoogleButton", SignInArt.ButtonFace(0xFFFFFF, 0xE3E7EF), SignInArt.googleMark,
            "Continue with Google", Color.FromRgb(0x3C4043), 240, () => Tap(login, login.OnSignIn));
        Ui.Text(card.gameObject, "Note", "Your coins and wins stay on this device", 38, Color.FromRgb(0x7A7F99)).rect.Place(0.5f, 0.5f, 0, 365, 860, 60);
        yield return 0.8f;

        // Built last, so that the box and then the loading panel draw above the card.
        var (messageBox, message) = MessageBoxPanel.Build(canvas, () => login.PlayButtonSound(false));
        login.m_messageBox = messageBox;
        login.m_message = message;
        login.m_loadingPanel = LoadingPanel.Build(canvas);
    }

    private static void Tap(SocialLogin login, Action signIn)
    {
        // The sound is asked for first, so the press is answered even if signIn throws.
        login.PlayButtonSound(false);
        signIn();
    }
}
