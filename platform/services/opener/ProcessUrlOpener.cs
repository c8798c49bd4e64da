using System.ComponentModel;
using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Platform;

/// <summary>
/// Opens http and https addresses with the desktop's opener program (xdg-open). The address is passed
/// as one argument straight to the program, never through a shell, and any other scheme is refused,
/// so an address that arrives from outside (remote settings, a room) cannot run a command or open a local file.
/// </summary>
public sealed class ProcessUrlOpener(ILogger logger, string program = "xdg-open") : IUrlOpener
{
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            logger.LogWarning("Open URL: refused '{Url}': only http and https addresses are opened", url);
            return false;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Win32Exception e)
        {
            logger.LogError("Open URL: could not start {Program}: {Error}", program, e.Message);
            return false;
        }
    }
}
