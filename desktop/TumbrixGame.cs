using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;
using QuorvelGames.RoomClient;

namespace QuorvelGames.Desktop;

/// <summary>
/// The game as the desktop runs it: the build's settings from the "Game" section, the game's scenes,
/// and the services of one profile (its store, identity, sign-in accounts, the web opener, the remote settings, the room service client).
/// </summary>
internal static class TumbrixGame
{
    public const string SettingsSection = "Game";

    /// <param name="server">another room service than the settings name; the connection watch then asks it too</param>
    public static GameSettings Settings(IConfiguration config, Uri? server = null)
    {
        var settings = new GameSettings();
        config.GetSection(SettingsSection).Bind(settings);
        if (server != null)
        {
            settings.serverUrl = server.ToString().TrimEnd('/');
            settings.probeUrl = new Uri(server, "/probe").ToString();
        }
        return settings;
    }

    /// <param name="roomServiceReady">done once the room service the app starts for itself, if it starts one, answers</param>
    /// <param name="reminders">the scheduler of the profile's daily reminders</param>
    public static HostedGame Create(GameSettings settings, ProfilePaths paths, ILogger logger, Task roomServiceReady, INotificationScheduler reminders) =>
        new(GameSetup.CreateScenes(settings), engine =>
        {
            var services = engine.services;
            services.Set(new KeyValueStore(paths.storeFile, logger));
            services.Set(new DiceLogFolder(paths.diceLogFolder, logger));
            services.Set<IAppInfo>(AppInfo.ForProfile(settings.appVersion, settings.appIdentifier, paths, logger));
            services.Set<IUrlOpener>(new ProcessUrlOpener(logger));
            services.Set(reminders);
            var signInDialog = new ProviderSignInDialog();
            services.Set<IFacebookLogin>(new LocalFacebookLogin(paths.folder, signInDialog));
            services.Set<IGoogleSignIn>(new LocalGoogleSignIn(paths.folder, signInDialog));
            services.Set<IRemoteConfigService>(new RoomServiceRemoteConfig(new Uri(settings.serverUrl), paths.remoteConfigCacheFile,
                engine.Post, logger, roomServiceReady));
            services.Set<IMultiplayerClient>(new RoomServiceGate(roomServiceReady,
                new SignalRMultiplayerClient(new Uri(settings.serverUrl), engine.Post, logger)));
            AdNetworks.Install(engine, new HouseAdService(new Uri(settings.houseAdsUrl), engine.Post, logger, roomServiceReady));
            GameSetup.Boot(engine, settings);
        });
}
