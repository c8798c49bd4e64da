/*
 * Supplies the house-ad settings by giving OperatorFile a path, default text, a parser and two log
 * callbacks. HouseAdEndpoints calls Read for each valid ad request and applies the delay, fill
 * rate and creatives it gets back.
 */
namespace QuorvelGames.Server;

/// <summary>The house-ad settings, read from a file the operator edits next to the remote settings.</summary>
public sealed class HouseAdsFile(string path, ILogger<HouseAdsFile> logger)
{
    // Ads that show what the game offers; each suits every format.
    private const string Defaults = """
        {
          "fillRate": 1.0,
          "loadDelayMs": 300,
          "creatives": [
            {
              "id": "friends",
              "title": "Play with Friends",
              "text": "Make a private room and share its 6-letter code. Who climbs first?",
              "background": "#2F6FE0", "accent": "#FFE27A", "picture": "friends",
              "seconds": 5, "rewardAmount": 10, "rewardType": "coins", "valueMicros": 1200
            },
            {
              "id": "wheel",
              "title": "Spin the Daily Wheel",
              "text": "Up to 5000 free coins every day on the fortune wheel.",
              "background": "#D9363E", "accent": "#FFD54A", "picture": "wheel",
              "seconds": 5, "rewardAmount": 10, "rewardType": "coins", "valueMicros": 1500
            },
            {
              "id": "themes",
              "title": "New Board Themes",
              "text": "Pick a board that suits you in the theme picker.",
              "background": "#2E9E5B", "accent": "#E8FFD0", "picture": "themes",
              "seconds": 5, "rewardAmount": 10, "rewardType": "coins", "valueMicros": 900
            }
          ]
        }

        """;

    /// <summary>
    /// HouseAdsSettings.Parse throws JsonException for unusable settings, such as a fillRate of
    /// 1.5. The defaults must pass the same checks: their fillRate of 1.0 is the upper limit, and
    /// fills every request that has a fitting creative.
    /// </summary>
    private readonly OperatorFile<HouseAdsSettings> _file = new(path, Defaults, HouseAdsSettings.Parse, logger.HouseAdsLoaded, logger.HouseAdsBroken);

    /// <summary>
    /// Inside this class, Path means this property, not System.IO.Path.
    /// </summary>
    public string Path => _file.Path;

    public HouseAdsSettings Read() => _file.Read();
}
