using System.Text;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Platform;

/// <summary>
/// The installation's own secret for the room service: 32 random bytes made on the profile's first
/// run and kept in a file only this user may read. The service registers the device's account with
/// it, so the device's identifier alone no longer opens that account. A damaged or missing file
/// gets a fresh secret; the account of the old one then stays closed to this profile.
/// </summary>
public static class DeviceSecret
{
    private const int Bytes = 32;

    public static string LoadOrCreate(string filePath, ILogger logger)
    {
        string? kept = null;
        try
        {
            kept = File.ReadAllText(filePath).Trim();
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(filePath) & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite)) != 0)
            {
                logger.LogWarning("Multiplayer secret: {Path} could be read by others; it is this user's alone again", filePath);
                File.SetUnixFileMode(filePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError(e, "Multiplayer secret: could not read {Path}", filePath);
        }

        if (kept != null && IsSecret(kept))
            return kept;
        if (kept != null)
            logger.LogWarning("Multiplayer secret: {Path} holds no secret; making a new one", filePath);

        var made = Base64Url(KernelRandom.GetBytes(Bytes));
        try
        {
            AtomicFile.Write(filePath, Encoding.UTF8.GetBytes(made + "\n"), ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError(e, "Multiplayer secret: could not keep it in {Path}; it lasts for this run only", filePath);
        }
        return made;
    }

    private static bool IsSecret(string text) =>
        text.Length == Base64Url(new byte[Bytes]).Length && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
