using System.Runtime;

namespace QuorvelGames.Desktop;

/// <summary>
/// Records which methods a run compiles while it starts, so the next run compiles them ahead on a
/// spare core while the window opens (the runtime's multi-core JIT). The record is kept beside the
/// profiles' folders: it describes the program, not a player.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start()
    {
        try
        {
            var folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tumbrix");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the record the program only starts a little slower.
        }
    }
}
