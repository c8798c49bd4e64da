using System.Diagnostics;
using System.Reflection;
using QuorvelGames.Testing;

namespace QuorvelGames.Desktop.Tests;

/// <summary>
/// The game as <c>dotnet publish desktop</c> lays it out: the room service it starts in
/// <c>room-service/</c> beside it, and none of the service's libraries in the game's own folder.
/// Published from this test run's build (no build of its own), so it costs a few seconds.
/// </summary>
public sealed class PublishedGameTests : IDisposable
{
    private static readonly string[] serviceLibraries = ["QuorvelGames.Server", "Orleans", "Npgsql", "StackExchange.Redis", "Microsoft.Data.Sqlite"];

    private readonly string _folder = Directory.CreateTempSubdirectory("tumbrix-published-").FullName;

    [Fact]
    public async Task A_published_game_starts_the_room_service_published_beside_it()
    {
        await PublishAsync(_folder);
        var service = Path.Combine(_folder, "room-service", "QuorvelGames.Server.dll");
        Assert.True(File.Exists(service), "no room service in the published game");
        Assert.DoesNotContain(Directory.GetFiles(_folder, "*.dll"), file => serviceLibraries.Any(Path.GetFileName(file).StartsWith));

        using var app = new AppProcess(servesRooms: true, app: Path.Combine(_folder, "Tumbrix.dll"));
        var run = await app.RunAsync(["--headless", "--autoplay", "public", "--seed", "3"],
            environment: new Dictionary<string, string> { ["RoomService__Rooms__PublicWaitSeconds"] = "1" });

        Assert.True(run.exitCode == 0, run.ToString());
        Assert.Contains($"started the room service {service} at", run.output, StringComparison.Ordinal);
        Assert.Matches("result: (win|lose) turns=", run.output);
    }

    /// <summary>Publishes the build this test run uses, in its configuration.</summary>
    private static async Task PublishAsync(string folder)
    {
        var test = typeof(PublishedGameTests).Assembly;
        var project = test.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GameProject").Value!;
        var configuration = test.GetCustomAttribute<AssemblyConfigurationAttribute>()!.Configuration;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "publish", project, "--no-build", "-c", configuration, "-o", folder, "--disable-build-servers", "-nologo" })
            start.ArgumentList.Add(arg);
        // MSBuild takes every environment variable for a property: only what a build needs.
        ChildEnvironment.Reset(start, folder);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, $"dotnet publish exited {process.ExitCode}:\n{await output}\n{await errors}");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The room service may still be closing its accounts database; the folder is a temporary one.
        }
    }
}
