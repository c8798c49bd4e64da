using System.Text;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Platform;

/// <summary>
/// The device's unique identifier: a GUID made on the first run and kept in a file, so the player's
/// identity survives restarts. A damaged file gets a fresh identifier rather than stopping the game.
/// </summary>
public static class DeviceIdentifier
{
    public static string LoadOrCreate(string filePath, ILogger logger)
    {
        string? kept = null;
        try
        {
            kept = File.ReadAllText(filePath).Trim();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError(e, "Device id: could not read {Path}", filePath);
        }

        if (kept != null && Guid.TryParse(kept, out var known))
            return known.ToString("D");
        if (kept != null)
            logger.LogWarning("Device id: {Path} holds no identifier; making a new one", filePath);

        var made = Guid.NewGuid().ToString("D");
        try
        {
            AtomicFile.Write(filePath, Encoding.UTF8.GetBytes(made + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError(e, "Device id: could not keep it in {Path}; it lasts for this run only", filePath);
        }
        return made;
    }
}
