namespace QuorvelGames.Platform;

/// <summary>Opens a web address in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the browser; false when it was refused or the browser could not start.</summary>
    bool OpenUrl(string url);
}
