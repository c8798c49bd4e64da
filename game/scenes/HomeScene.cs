using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The main menu: the profile header, the three ways to play, the menu's panels and the popups of
/// the profile, with the home screen and the dialog manager wired to all of them. Later siblings
/// draw above earlier ones, so the panels come after the menu, and the notices last.
/// </summary>
public static class HomeScene
{
    public const string name = "Home";

    public static IEnumerable<float> Build(GameSettings settings)
    {
        var canvas = Ui.Canvas("Canvas");
        var home = canvas.AddComponent<HomeScreen>();
        var dialog = canvas.AddComponent<DialogManager>();
        GameObject? profilePopup = null;
        Action<PlayType>? confirmPlay = null;

        Ui.Backdrop(canvas, Art.backdrop(BackdropKind.Home));
        (home.playerName, home.playerImage, home.playerCoins) = HomeHeader.Build(canvas, Open(() => profilePopup), Open(() => home.WatchVideo));
        HomeMenu.Build(canvas, new HomeMenuActions(
            playComputer: Counted(() => confirmPlay?.Invoke(PlayType.Play)),
            playOnline: Counted(() => confirmPlay?.Invoke(PlayType.PlayOnline)),
            playPrivate: Counted(Open(() => home.createOrJoin)),
            settings: Counted(Open(() => home.settings)),
            avatars: Counted(Open(() => home.playerSelection)),
            themes: Counted(Open(() => home.themeSelection)),
            dailySpin: Counted(Open(() => home.dailySpin)),
            howToPlay: Counted(Open(() => home.howToPlay)),
            rateUs: Counted(Open(() => home.rateUs)),
            freeCoins: Open(() => home.WatchVideo)));
        yield return 0.2f;

        (home.playConfirmation, confirmPlay) = PlayPanels.PlayConfirmation(canvas, home);
        home.createOrJoin = PlayPanels.CreateOrJoin(canvas, dialog);
        home.settings = SettingsPanel.Build(canvas, home, dialog, Open(() => home.quitGame), settings.appVersion);
        home.howToPlay = HowToPlayPanel.Build(canvas);
        home.rateUs = SmallPanels.RateUs(canvas, () => OpenStorePage(settings));
        home.WatchVideo = SmallPanels.WatchVideo(canvas, dialog);
        home.dailySpin = WheelPanel.Build(canvas);
        yield return 0.5f;

        home.themeSelection = ProfilePanels.ThemePicker(canvas);
        home.profilePopup = profilePopup = ProfilePanels.ProfilePopup(canvas, Open(() => home.playerSelection));
        home.playerSelection = ProfilePanels.AvatarPicker(canvas, home, profilePopup.GetComponent<PlayerProfilePopup>()!);
        home.playerWaiting = WaitingRoomPanel.Build(canvas);
        home.quitGame = SmallPanels.QuitGame(canvas, dialog);
        (home.m_messageBox, home.m_message) = NoticePanels.MessageBox(canvas);
        (home.m_loadingPanel, home.loader) = NoticePanels.Loading(canvas);
        canvas.AddComponent<ArtAhead>().make = () => GameArt.Prepare(GameArt.MatchMakers(GameScene.theme));
        yield return 1f;
    }

    /// <summary>The game's page in the app store, where players leave their rating.</summary>
    private static void OpenStorePage(GameSettings settings) =>
        GameManager.OpenWebPage(StorePage.Address(settings, settings.appIdentifier));

    /// <summary>
    /// The menu's buttons are pressed with ads (the click itself sounds in the control): each counts
    /// toward an interstitial. The free-coins offer does not, so asking for a video never brings one.
    /// </summary>
    private static Action Counted(Action action) => () =>
    {
        AdsManager.Instance?.ShowFullScreen();
        action();
    };

    /// <summary>Shows a panel that may be built after the control that opens it.</summary>
    private static Action Open(Func<GameObject?> panel) => () => panel()?.SetActive(true);
}
