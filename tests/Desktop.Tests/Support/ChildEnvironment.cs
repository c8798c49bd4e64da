using System.Diagnostics;

namespace QuorvelGames.Testing;

/// <summary>
/// The environment of a program a test or benchmark starts: only what the caller sets, so the user's
/// own settings (<c>TUMBRIX_</c> variables, DISPLAY, data folders) never change what a run does.
/// </summary>
public static class ChildEnvironment
{
    /// <summary>What any program needs to start: where programs are, and where the .NET runtime is when it is not in its usual place.</summary>
    private static readonly string[] kept = ["PATH", "DOTNET_ROOT", "DOTNET_HOST_PATH"];

    /// <summary>Empties the child's environment but for <see cref="kept"/>, and gives it <paramref name="home"/> for a home and data folder.</summary>
    public static void Reset(ProcessStartInfo start, string home)
    {
        var keep = kept.Where(start.Environment.ContainsKey).Select(name => (name, value: start.Environment[name])).ToList();
        start.Environment.Clear();
        foreach (var (name, value) in keep)
            start.Environment[name] = value;
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = home;
    }

    /// <summary>Points the app's room service and its connection watch at <paramref name="address"/>.</summary>
    public static void UseRoomService(ProcessStartInfo start, Uri address)
    {
        start.Environment["TUMBRIX_Game__serverUrl"] = address.ToString().TrimEnd('/');
        start.Environment["TUMBRIX_Game__probeUrl"] = new Uri(address, "/probe").ToString();
    }
}
