using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace QuorvelGames.Platform;

/// <summary>
/// Secret random bytes straight from the kernel's generator where there is one (Linux's
/// /dev/urandom, which the crypto library itself draws from), else from the framework's. The
/// framework's generator loads the system's crypto library on Linux, some 5 MB that a run which
/// never goes online would carry for a 32-byte secret made once.
/// </summary>
public static class KernelRandom
{
    private const string Device = "/dev/urandom";

    public static byte[] GetBytes(int count)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var bytes = new byte[count];
                using var source = new FileStream(Device, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
                source.ReadExactly(bytes);
                return bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A sandbox without the device: the framework's generator serves as well.
            }
        }
        return FrameworkBytes(count);
    }

    // Apart, and never inlined, so that compiling the method above does not load the framework's crypto assembly.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static byte[] FrameworkBytes(int count) => RandomNumberGenerator.GetBytes(count);
}
