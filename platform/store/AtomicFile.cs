namespace QuorvelGames.Platform;

/// <summary>
/// Replaces a file so that a crash or kill at any moment leaves either the whole old content or the
/// whole new content: the new bytes go to a side file that is flushed to the disk, renamed over the
/// target, and the folder itself is flushed so the rename survives a power cut too.
/// </summary>
public static class AtomicFile
{
    /// <param name="ownerOnly">true for a secret: the file is readable and writable by this user alone (mode 600) before it holds a byte.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, bool ownerOnly = false)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        // One fixed side name: a writer killed mid-way leaves at most one stray file, overwritten next time.
        var temp = full + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            if (ownerOnly && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(stream.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
        FolderSync.Flush(folder);
    }
}
