using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>Both ad networks as this build has them: our own layers, filled by the house-ad service and drawn in the window.</summary>
public static class AdNetworks
{
    public static void Install(Engine engine, HouseAdService service)
    {
        var presenter = new AdPresenter();
        engine.services.Set<IMobileAds>(new HouseMobileAds(engine, service, presenter));
        engine.services.Set<IZentroAds>(new HouseZentroAds(service, presenter, engine.Post));
    }
}
