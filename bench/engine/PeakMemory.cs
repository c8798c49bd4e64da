/*
 * Reads the peak from Linux's process status, where the figure is in kB: 2048 gives 2.
 */
namespace QuorvelGames.Bench;

internal static class PeakMemory
{
    /// <summary>The process's peak resident set (VmHWM) in MB.</summary>
    public static double ResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0]) / 1024.0;
        // Without the line, callers print NaN.
        return double.NaN;
    }
}
