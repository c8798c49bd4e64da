namespace QuorvelGames.Desktop;

/// <summary>
/// This app's claim on the room service it shares with the other windows on this machine: a file in
/// the service's lease folder, touched every few seconds while the app runs and removed when it
/// ends. The service stops by itself once no lease is fresh, so a crashed app holds it only a short while.
/// </summary>
internal sealed class RoomServiceLease : IDisposable
{
    /// <summary>Well inside the service's default lease life of 30 s.</summary>
    private static readonly TimeSpan touchEvery = TimeSpan.FromSeconds(5);

    private readonly string _file;
    private readonly Timer _timer;
    private readonly Lock _gate = new();
    private bool _ended;

    private RoomServiceLease(string file)
    {
        _file = file;
        _timer = new Timer(_ => Touch(), null, touchEvery, touchEvery);
    }

    public static RoomServiceLease Take(string folder)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, $"{Environment.ProcessId}-{Guid.NewGuid():N}.lease");
        File.WriteAllText(file, "");
        return new RoomServiceLease(file);
    }

    private void Touch()
    {
        lock (_gate)
            if (!_ended)
                Write();
    }

    private void Write()
    {
        try
        {
            File.SetLastWriteTimeUtc(_file, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed by a service that took it for stale after the machine slept: write it anew.
            try
            {
                File.WriteAllText(_file, "");
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The folder is gone; the service this lease was for is too.
            }
        }
    }

    public void Dispose()
    {
        _timer.Dispose();
        lock (_gate)
            _ended = true;
        try
        {
            File.Delete(_file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, the lease goes stale and the service removes it.
        }
    }
}
