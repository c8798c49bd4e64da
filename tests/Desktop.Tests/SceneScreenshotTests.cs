namespace QuorvelGames.Desktop.Tests;

/// <summary>Each scene a player sees, drawn in a real window: full of content, and each unlike the others.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneScreenshotTests(XvfbDisplay x) : IDisposable
{
    private readonly AppProcess _app = new();

    [Fact]
    public async Task Sign_in_home_and_match_scenes_are_drawn()
    {
        // A new profile opens sign-in; a signed-in one opens home; autoplay plays a match against the
        // computer to its end, whatever the frame rate, and the last frame shows the board and the result.
        var login = await Shoot("login", "fresh", ["--frames", "600"]);
        var home = await Shoot("home", "signed-in", ["--frames", "600"], seedStore: """{"login": 1}""");
        var match = await Shoot("match", "player", ["--autoplay", "--seed", "5"], expectedOutput: "result: ");
        var shots = new[] { login, home, match };

        foreach (var (name, shot) in new[] { "login", "home", "match" }.Zip(shots))
        {
            Assert.True(shot.DistinctColours() > 200, $"{name}: only {shot.DistinctColours()} colours");
            Assert.True(shot.CommonestColourShare() < 0.5, $"{name}: one colour covers {shot.CommonestColourShare():P0}");
        }
        for (var i = 0; i < shots.Length; i++)
            for (var j = i + 1; j < shots.Length; j++)
                Assert.True(shots[i].MeanDifference(shots[j]) > 20, $"shots {i} and {j} look alike: the scene did not change");
    }

    private async Task<Screenshot> Shoot(string name, string profile, string[] args, string? seedStore = null, string? expectedOutput = null)
    {
        if (seedStore != null)
        {
            Directory.CreateDirectory(_app.ProfileFolder(profile));
            await File.WriteAllTextAsync(Path.Combine(_app.ProfileFolder(profile), "store.json"), seedStore);
        }
        var path = Path.Combine(_app.dataHome, "shots", name + ".png");
        var run = await _app.RunAsync([.. args, "--profile", profile, "--screenshot", path], x.display);
        Assert.True(run.exitCode == 0 && File.Exists(path), $"{name}: {run}");
        if (expectedOutput != null)
            Assert.Contains(expectedOutput, run.output, StringComparison.Ordinal);
        return Screenshot.Load(path);
    }

    public void Dispose() => _app.Dispose();
}
