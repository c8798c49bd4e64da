using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// The reminder icons as PNG files in the profile's data folder, where the desktop's notification
/// service can read them; made by the game's art code the first time a reminder needs them.
/// </summary>
internal sealed class ReminderIcons(string folder, ILogger logger)
{
    public string PathOf(string name) => Path.Combine(folder, name + ".png");

    public void EnsureWritten()
    {
        try
        {
            foreach (var name in ReminderIconArt.names)
                if (!File.Exists(PathOf(name)))
                    AtomicFile.Write(PathOf(name), PngEncoder.Encode(ReminderIconArt.Icon(name)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.IconsNotWritten(folder, e.Message);
        }
    }
}
