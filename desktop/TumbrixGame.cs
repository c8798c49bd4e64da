using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// The game as the desktop runs it: the build's settings from the "Game" section, the game's scenes,
/// and the services of one profile (its store, identity, sign-in accounts, the web opener).
/// </summary>
internal static class TumbrixGame
{
    public const string SettingsSection = "Game";

    public static GameSettings Settings(IConfiguration config)
    {
        var settings = new GameSettings();
        config.GetSection(SettingsSection).Bind(settings);
        return settings;
    }

    public static HostedGame Create(GameSettings settings, ProfilePaths paths, ILogger logger) =>
        new(GameSetup.CreateScenes(settings), engine =>
        {
            var services = engine.services;
            services.Set(new KeyValueStore(paths.storeFile, logger));
            services.Set<IAppInfo>(AppInfo.ForProfile(settings.appVersion, settings.appIdentifier, paths, logger));
            services.Set<IUrlOpener>(new ProcessUrlOpener(logger));
            var signInDialog = new ProviderSignInDialog();
            services.Set<IFacebookLogin>(new LocalFacebookLogin(paths.folder, signInDialog));
            services.Set<IGoogleSignIn>(new LocalGoogleSignIn(paths.folder, signInDialog));
            GameSetup.Boot(engine, settings);
        });
}
