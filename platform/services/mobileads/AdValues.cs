namespace QuorvelGames.Platform;

/// <summary>An ad request; the game's are empty (no keywords, no extras).</summary>
public sealed class AdRequest;

/// <summary>Why an ad did not load or show, in the network's own words.</summary>
public sealed record AdError(int code, string message, string domain)
{
    public const int internalError = 0;
    public const int networkError = 2;
    public const int noFill = 3;
    public const int notReady = 4;

    public string GetMessage() => message;

    /// <summary>The error's full text form, as the network renders it in its events.</summary>
    public override string ToString() => $"Code: {code}, Message: {message}, Domain: {domain}";
}

/// <summary>A banner's size in density-independent pixels.</summary>
public readonly record struct AdSize(int width, int height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}

public enum AdPosition
{
    Top,
    Bottom,
}

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}

/// <summary>What a rewarded ad says the player earned.</summary>
public sealed record Reward(double Amount, string Type);

/// <summary>What an impression earned: a currency and a value in millionths of it.</summary>
public sealed record AdValue(string CurrencyCode, long Value);

/// <summary>Whether the app just came to the front or went behind.</summary>
public enum AppState
{
    Foreground,
    Background,
}
