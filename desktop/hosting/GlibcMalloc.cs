using System.Runtime.InteropServices;

namespace QuorvelGames.Desktop;

/// <summary>
/// glibc's allocator, set for the software GL driver, which keeps every texture in malloc'd memory.
/// By default glibc raises its mmap threshold to the size of any mapped block that is freed, so once
/// a few large blocks have come and gone, textures land in the heap, where freed ones and the
/// driver's short-lived buffers leave holes that stay resident (a match held 15-20 MB of them). A
/// fixed threshold gives each texture its own mapping, handed back to the system when it is freed.
/// </summary>
internal static partial class GlibcMalloc
{
    /// <summary>Thresholds of 16-64 KB took 7-9 MB off a window match's peak resident set; 128 KB took less.</summary>
    public const int MmapThreshold = 64 * 1024;

    private const int mmapThresholdOption = -3;

    /// <summary>Call before the window is made. False where the C library is not glibc (nothing changes then).</summary>
    public static bool FixMmapThreshold()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            return mallopt(mmapThresholdOption, MmapThreshold) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int option, int value);
}
