using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Desktop.Tests;

public sealed class LoggingTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbrix-log-" + Guid.NewGuid().ToString("N"));

    private string logPath => Path.Combine(_folder, "tumbrix.log");

    [Fact]
    public void Writes_each_line_at_once_with_level_category_and_error()
    {
        using var provider = LineLoggerProvider.ToFile(logPath);
        var logger = provider.CreateLogger("Store");

        logger.LogError(new IOException("disk full"), "could not save {Key}", "Coins");

        var text = File.ReadAllText(logPath);
        Assert.Contains("fail Store: could not save Coins", text, StringComparison.Ordinal);
        Assert.Contains("System.IO.IOException: disk full", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Keeps_an_oversized_log_once_as_old_and_starts_afresh()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(logPath, new byte[LineLoggerProvider.MaxFileBytes + 1]);

        using (var provider = LineLoggerProvider.ToFile(logPath))
            provider.CreateLogger("App").LogInformation("fresh");

        Assert.Equal(LineLoggerProvider.MaxFileBytes + 1, new FileInfo(logPath + ".old").Length);
        Assert.Contains("fresh", File.ReadAllText(logPath), StringComparison.Ordinal);
    }

    [Fact]
    public void Levels_come_from_the_logging_settings_by_category()
    {
        var config = new ConfigurationBuilder().AddInMemoryCollection([
            new("Logging:LogLevel:Default", "Warning"),
            new("Logging:LogLevel:Tumbrix.Store", "Debug"),
        ]).Build();
        using (var factory = DesktopLogging.Create(config, logPath))
        {
            factory.CreateLogger("Tumbrix.Store").LogDebug("store detail");
            factory.CreateLogger("Tumbrix").LogInformation("chatter");
            factory.CreateLogger("Tumbrix").LogWarning("worth a look");
        }

        var text = File.ReadAllText(logPath);
        Assert.Contains("store detail", text, StringComparison.Ordinal);
        Assert.Contains("worth a look", text, StringComparison.Ordinal);
        Assert.DoesNotContain("chatter", text, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
