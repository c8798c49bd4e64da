/*
 * Runs one room service for the test and starts the app against it three times, each time with a
 * different settings file. Shoot writes the file, runs the app in a window and loads its last
 * picture, and the test compares the pictures. The service keeps running in between, so each app
 * start must be given what the file holds at that time.
 */
using QuorvelGames.Server;

namespace QuorvelGames.Desktop.Tests;

/// <summary>The operator's notices in a real window: the room service's settings file decides what the next start shows.</summary>
[Collection(WindowCollection.Name)]
public sealed class RemoteSettingsWindowTests(XvfbDisplay x) : IAsyncLifetime
{
    private readonly AppProcess _app = new();
    private readonly string _serviceFolder = Directory.CreateTempSubdirectory("tumbrix-rooms-").FullName;
    private RunningRoomService? _service;

    /// <summary>
    /// The service is started without a file name of its own, so the default name within its data
    /// folder is the one it reads.
    /// </summary>
    private string remoteConfigFile => Path.Combine(_serviceFolder, new RoomServiceOptions().RemoteConfigFile);

    [Fact]
    public async Task A_newer_version_shows_the_update_panel_and_maintenance_its_message()
    {
        // Version 1.5 shows no panel and serves as the picture to compare with; 1.6 is the newer
        // version that brings up the update panel.
        var plain = await Shoot("plain", """{"adsEnable": true, "adsOnClick": 6, "appVersion": 1.5}""");
        var update = await Shoot("update", """{"appVersion": 1.6}""");
        var maintenance = await Shoot("maintenance",
            """{"appVersion": 1.6, "appMaintenance": {"status": "true", "message": "We are adding new boards. Back at 18:00 UTC!"}}""");

        Assert.True(update.MeanDifference(plain) > 20, "the update panel did not show");
        Assert.True(maintenance.MeanDifference(plain) > 20, "the maintenance panel did not show");
        // A lower bound than above, as here one panel is compared with another and not with a
        // plain screen.
        Assert.True(maintenance.MeanDifference(update) > 3, "maintenance looks like the update panel");
        foreach (var shot in new[] { update, maintenance })
            Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours");
    }

    private async Task<Screenshot> Shoot(string name, string remoteConfig)
    {
        // Must be written before the app starts. The name is also the profile, so no run sees what
        // an earlier one stored.
        await File.WriteAllTextAsync(remoteConfigFile, remoteConfig);
        var path = Path.Combine(_app.dataHome, "shots", name + ".png");
        var run = await _app.RunAsync(["--profile", name, "--frames", "240", "--screenshot", path], x.display);
        Assert.True(run.exitCode == 0 && File.Exists(path), run.ToString());
        return Screenshot.Load(path);
    }

    /// <summary>
    /// Uri.ToString ends a bare address with a slash, which is cut off for the service's Url.
    /// </summary>
    public async Task InitializeAsync() => _service = await RoomService.StartAsync(new RoomServiceOptions
    {
        Url = _app.serverAddress.ToString().TrimEnd('/'),
        GameId = "tumbrix",
        Password = "12345678",
        DataDirectory = _serviceFolder,
    });

    public async Task DisposeAsync()
    {
        if (_service != null)
            await _service.DisposeAsync();
        _app.Dispose();
        try
        {
            Directory.Delete(_serviceFolder, recursive: true);
        }
        catch (IOException)
        {
            // The accounts database may still be closing; the folder is a temporary one.
        }
    }
}
