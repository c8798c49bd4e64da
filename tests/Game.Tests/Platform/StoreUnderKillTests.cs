using System.Diagnostics;
using System.Globalization;
using QuorvelGames.Platform;
using QuorvelGames.Testing;

namespace QuorvelGames.Tests.Platform;

/// <summary>
/// A child process writes to a store as fast as it can and is killed at random moments; after every
/// kill the store must open with a complete value, at least as new as the last one the child reported.
/// </summary>
public sealed class StoreUnderKillTests : IDisposable
{
    private const int Kills = 20;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Every_kill_leaves_the_last_completed_value_or_the_one_after_it()
    {
        var storeFile = _folder.File("store.json");
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var expectedStart = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            var (startedAt, lastReported) = await RunAndKill(storeFile, TimeSpan.FromMilliseconds(random.Next(0, 200)));
            var context = $"kill {kill} (seed {seed}), child reported up to round {lastReported}";

            Assert.True(startedAt == expectedStart, $"{context}: the child found round {startedAt}, expected {expectedStart}");
            Assert.Empty(Directory.GetFiles(_folder.path, "*.unreadable-*"));
            var store = new KeyValueStore(storeFile);
            var round = store.GetInt("round", 0);
            Assert.True(round == lastReported || round == lastReported + 1, $"{context}: the store holds round {round}");
            if (round > 0)
            {
                // The text is written before its round number, so it names this round or the next.
                var text = store.GetString("text", "");
                var ends = text.Split('|');
                Assert.True(ends.Length == 3 && ends[0] == ends[2], $"{context}: the text is torn");
                var textRound = int.Parse(ends[0], CultureInfo.InvariantCulture);
                Assert.True(textRound == round || textRound == round + 1, $"{context}: the text is of round {textRound}");
            }
            expectedStart = round;
        }
        Assert.True(expectedStart > 0, "the child never completed a write");
    }

    /// <summary>Starts the writer, lets it run for <paramref name="runFor"/> after it is ready, and kills it.</summary>
    private static async Task<(int startedAt, int lastReported)> RunAndKill(string storeFile, TimeSpan runFor)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll"));
        start.ArgumentList.Add(storeFile);
        ChildEnvironment.Reset(start, Path.GetDirectoryName(storeFile)!);

        using var child = Process.Start(start) ?? throw new InvalidOperationException("the store writer did not start");
        var first = await child.StandardOutput.ReadLineAsync()
            ?? throw new InvalidOperationException("the store writer ended at once: " + await child.StandardError.ReadToEndAsync());
        var startedAt = int.Parse(first, CultureInfo.InvariantCulture);

        var lastReported = startedAt;
        var reading = Task.Run(async () =>
        {
            while (await child.StandardOutput.ReadLineAsync() is { } line)
                Volatile.Write(ref lastReported, int.Parse(line, CultureInfo.InvariantCulture));
        });
        await Task.Delay(runFor);
        child.Kill();
        await child.WaitForExitAsync();
        // A round is reported only after it was written, so every line read is a completed write.
        await reading;
        return (startedAt, Volatile.Read(ref lastReported));
    }
}
