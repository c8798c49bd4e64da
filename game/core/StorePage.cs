namespace QuorvelGames;

/// <summary>The app's page in the app store: where players rate it and get its updates.</summary>
public static class StorePage
{
    public static string Address(GameSettings settings, string appIdentifier) =>
        settings.storeDetailsUrl + "?id=" + Uri.EscapeDataString(appIdentifier);
}
