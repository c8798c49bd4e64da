using Microsoft.Extensions.Logging;

namespace QuorvelGames.Desktop.Tests;

public sealed class FileLoggerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbrix-log-" + Guid.NewGuid().ToString("N"));

    private string logPath => Path.Combine(_folder, "logs", "app.log");

    [Fact]
    public void Writes_each_line_at_once_with_level_category_and_error()
    {
        using var provider = new FileLoggerProvider(logPath);
        var logger = provider.CreateLogger("Store");

        logger.LogError(new IOException("disk full"), "could not save {Key}", "Coins");

        var text = File.ReadAllText(logPath);
        Assert.Contains("fail Store: could not save Coins", text, StringComparison.Ordinal);
        Assert.Contains("System.IO.IOException: disk full", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Keeps_an_oversized_log_once_as_old_and_starts_afresh()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(logPath)!);
        File.WriteAllBytes(logPath, new byte[FileLoggerProvider.MaxBytes + 1]);

        using (var provider = new FileLoggerProvider(logPath))
            provider.CreateLogger("App").LogInformation("fresh");

        Assert.Equal(FileLoggerProvider.MaxBytes + 1, new FileInfo(logPath + ".old").Length);
        Assert.Contains("fresh", File.ReadAllText(logPath), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
