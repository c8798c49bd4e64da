namespace QuorvelGames.Desktop.Tests;

/// <summary>Names in any script, drawn in a real window with the glyphs of the system's fonts.</summary>
[Collection(WindowCollection.Name)]
public sealed class NameGlyphTests(XvfbDisplay x) : IDisposable
{
    private readonly AppProcess _app = new();

    [Fact]
    public async Task A_chinese_cyrillic_and_greek_name_is_drawn_with_its_own_glyphs_not_question_marks()
    {
        // A font without these characters draws one "?" for each: the name must look unlike that.
        var name = await HeaderName("names", "李雷Жλ");
        var marks = await HeaderName("marks", "????");

        Assert.True(name.DistinctColours() > 30, $"the name's region holds only {name.DistinctColours()} colours");
        Assert.True(name.MeanDifference(marks) > 6, $"the name looks like question marks (difference {name.MeanDifference(marks):0.0})");
    }

    /// <summary>The home header's name, in a 540 x 960 window: the label's box at half the reference layout.</summary>
    private async Task<Screenshot> HeaderName(string profile, string userName)
    {
        Directory.CreateDirectory(_app.ProfileFolder(profile));
        await File.WriteAllTextAsync(Path.Combine(_app.ProfileFolder(profile), "store.json"),
            $$"""{"login": 1, "username": "{{userName}}"}""");
        var path = Path.Combine(_app.dataHome, "shots", profile + ".png");
        var run = await _app.RunAsync(["--profile", profile, "--frames", "300", "--screenshot", path], x.display);
        Assert.True(File.Exists(path), run.ToString());
        return Screenshot.Load(path).Region(115, 31, 210, 35);
    }

    public void Dispose() => _app.Dispose();
}
