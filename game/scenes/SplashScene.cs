using System.Collections;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The first scene: it makes the run-long objects (the holder with the profile, the sound player, the
/// reminders and the room link, the ads manager and, once the splash shows, the remote settings) and
/// the splash screen with its progress bar.
/// </summary>
public static class SplashScene
{
    public const string name = "Splash";

    /// <summary>
    /// In one light step, so the splash shows at once: the pictures and sounds that take time are
    /// handed to the run-long objects by the splash screen afterwards, a frame each, while it shows.
    /// </summary>
    public static IEnumerable<float> Build(GameSettings settings)
    {
        var canvas = Ui.Canvas("Canvas");
        // The backdrop's and the logo's pictures are made after the first frame, which shows the backdrop's main colour.
        // The backdrop is shown only here, so it goes with the scene.
        var backdrop = Ui.Backdrop(canvas, null, Color.FromRgb(0x4A22A8));
        backdrop.gameObject.AddComponent<PictureWhenMade>().make = () => BackdropArt.Unkept(BackdropKind.Splash);
        Ui.LateImage(canvas, "Logo", () => Art.logo, Color.white.WithAlpha(0)).rect.Place(0.5f, 0.4f, 0, 0, 560, 560);
        Ui.Text(canvas, "Title", "Tumbrix", 140).rect.Place(0.5f, 0.4f, 0, 380, 900, 170);
        var bar = Ui.Image(canvas, "ProgressBar", Art.progressBack);
        bar.sliceBorder = Art.progressSlice;
        bar.rect.Place(0.5f, 0.78f, 0, 0, 760, 56);
        var fill = Ui.Image(bar.gameObject, "Fill", Art.progressFill);
        fill.rect.Fill(6);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        var percent = Ui.Text(canvas, "Percent", "Loading... 00%", 46);
        percent.rect.Place(0.5f, 0.78f, 0, 80, 760, 60);

        var holder = new GameObject("DoNotDestroy");
        var profile = holder.AddComponent<PlayerInfo>();
        profile.SetDefaultCoins(settings.defaultCoins);
        var keep = holder.AddComponent<DoNotDestroy>();
        var sound = holder.AddComponent<SoundManager>();
        sound.background = new GameObject("Music", holder).AddComponent<AudioPlayer>();
        sound.background.loop = true;
        sound.sounds = new GameObject("Effects", holder).AddComponent<AudioPlayer>();
        holder.AddComponent<ServerCode>();
        holder.AddComponent<NotificationManager>().messageList =
        [
            "Your dice miss you! Come back and race to square 100.",
            "The ladders are waiting. Roll again in Tumbrix!",
            "Your daily spin is ready: come and win free coins!",
            "Your friends are rolling. Join a room and beat them to the top!",
            "Watch out for the snakes... and come back for a quick match!",
        ];
        AddAdsManager(settings);

        var splash = canvas.AddComponent<SplashScreen>();
        splash.fillImage = fill;
        splash.fillPercent = percent;
        splash.runLongArt = RunLongArt(settings, keep, sound);
        yield break;
    }

    /// <summary>
    /// The remote settings with their panels, the picture tables and the sounds, one a frame; each
    /// waits only for its own making.
    /// </summary>
    private static IEnumerator RunLongArt(GameSettings settings, DoNotDestroy keep, SoundManager sound)
    {
        RemoteSettingsPanels.Build(settings);
        yield return null;
        keep.playerImages = Art.playerImages;
        yield return null;
        keep.diceImages = Art.diceImages;
        yield return null;
        sound.soundClips = Art.soundEffects;
        yield return null;
        sound.background!.clip = Art.music;
    }

    private static void AddAdsManager(GameSettings settings)
    {
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        ads.gameId = settings.secondAdNetworkGameId;
        ads.appID = settings.adApplicationId;
        ads.bannerUnitId = settings.adBannerUnitId;
        ads.interstitialAdUnitId = settings.adInterstitialUnitId;
        ads.rewardAdUnitId = settings.adRewardedUnitId;
        ads.openAdUnitId = settings.adAppOpenUnitId;
    }
}
