using System.Runtime.InteropServices;

namespace QuorvelGames.Platform;

/// <summary>
/// Flushes a folder's entries to the disk. .NET cannot open a folder as a stream, so on Unix this goes
/// straight to open/fsync; on Windows a rename is already durable enough and nothing is done.
/// </summary>
internal static class FolderSync
{
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        var fd = open(folder, 0 /* O_RDONLY */);
        if (fd < 0)
            throw new IOException($"cannot open folder '{folder}' to flush it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0)
                throw new IOException($"cannot flush folder '{folder}' (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
