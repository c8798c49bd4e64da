using System.Reflection;

namespace QuorvelGames.Desktop;

/// <summary>
/// Where the room service program of this build is: in a <c>room-service</c> folder beside the game
/// when it was installed so, else where the build that made this game put it (a <c>dotnet run
/// --project desktop</c> builds the service with the game).
/// </summary>
internal static class RoomServiceBuild
{
    public const string AssemblyFile = "QuorvelGames.Server.dll";

    /// <summary>The build writes the service's path into the game's assembly under this key.</summary>
    private const string metadataKey = "RoomServiceBuild";

    /// <summary>The service's assembly, or null when this game has none beside it.</summary>
    public static string? Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "room-service", AssemblyFile);
        if (File.Exists(beside))
            return beside;
        var built = typeof(RoomServiceBuild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == metadataKey)?.Value;
        return built != null && File.Exists(built) ? built : null;
    }
}
