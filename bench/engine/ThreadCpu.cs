using System.Runtime.InteropServices;

namespace QuorvelGames.Bench;

/// <summary>CPU time of the calling thread, to the nanosecond: what the frame loop itself spends, not the GL driver's workers.</summary>
internal static partial class ThreadCpu
{
    private const int clockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double Seconds()
    {
        if (ClockGetTime(clockThreadCpuTime, out var t) != 0)
            throw new InvalidOperationException("the thread CPU clock is not available");
        return t.seconds + t.nanoseconds / 1e9;
    }
}
