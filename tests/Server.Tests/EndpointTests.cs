/*
 * Checks the plain HTTP side of the service: its liveness answers, the remote config and the
 * listening address. The config test edits the operator's file in the data directory between
 * requests and compares what comes back. The address test runs the service through NodeProcess
 * with real command line options, where the others use TestService.
 */
using System.Net;
using System.Text.Json;

namespace QuorvelGames.Server.Tests;

public sealed class EndpointTests
{
    [Fact]
    public async Task The_probe_and_health_answer_200()
    {
        await using var service = await TestService.StartAsync();
        using var http = new HttpClient { BaseAddress = service.Address };

        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/probe")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/health")).StatusCode);
    }

    [Fact]
    public async Task Config_serves_the_operators_file_follows_its_edits_and_keeps_the_last_good_one_when_an_edit_is_broken()
    {
        await using var service = await TestService.StartAsync();
        using var http = new HttpClient { BaseAddress = service.Address };
        var file = Path.Combine(service.DataDirectory, "remote-config.json");

        // The request comes before the check for the file, because the defaults need to be there
        // by the time the first answer is given, not earlier.
        using (var defaults = JsonDocument.Parse(await http.GetStringAsync("/config")))
        {
            var root = defaults.RootElement;
            Assert.True(root.GetProperty("adsEnable").GetBoolean());
            Assert.Equal(6, root.GetProperty("adsOnClick").GetInt32());
            Assert.Equal(0, root.GetProperty("appVersion").GetDouble());
            // The maintenance status is the text "false", not a JSON boolean, unlike adsEnable
            // above.
            Assert.Equal("false", root.GetProperty("appMaintenance").GetProperty("status").GetString());
            Assert.True(File.Exists(file), "the defaults are written out for the operator to edit");
        }

        const string edited = """{ "adsEnable": false, "adsOnClick": 3, "appVersion": 1.6, "appMaintenance": { "status": "true", "message": "Back at noon" } }""";
        await File.WriteAllTextAsync(file, edited);
        // The comparison is on the exact text, so the file has to be served as written, spacing
        // included. There is no wait after the write: the very next request must see the edit.
        Assert.Equal(edited, await http.GetStringAsync("/config"));

        // Cut off in the middle of a value, so it does not parse; the answer must remain the
        // previous edit, not fall back to the defaults.
        await File.WriteAllTextAsync(file, """{ "adsEnable": fals""");
        Assert.Equal(edited, await http.GetStringAsync("/config"));
        Assert.Contains(service.Log.Lines, line => line.Contains("not usable", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--url")]
    [InlineData("--urls")]
    public async Task The_command_line_address_is_where_the_service_listens(string option)
    {
        var folder = Directory.CreateTempSubdirectory("tumbrix-urls-").FullName;
        try
        {
            var port = FreePort.Next();
            // The block ends the node before the finally deletes the folder it keeps its data in.
            await using (var node = await NodeProcess.StartAsync(
                new Dictionary<string, string> { ["GameId"] = TestService.GameId, ["Password"] = TestService.Password, ["DataDirectory"] = folder },
                option, $"http://127.0.0.1:{port}"))
            {
                Assert.Equal(port, node.Address.Port);
                using var http = new HttpClient { BaseAddress = node.Address };
                Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/probe")).StatusCode);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
