using QuorvelGames.Testing;

namespace QuorvelGames.Desktop.Tests;

/// <summary>An X display for window tests: the one in DISPLAY when there is one, else a private Xvfb for the collection.</summary>
public sealed class XvfbDisplay : IAsyncLifetime
{
    private XvfbServer? _server;

    public string display { get; private set; } = "";

    public async Task InitializeAsync()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            display = existing;
            return;
        }
        _server = await XvfbServer.StartAsync();
        display = _server.display;
    }

    public Task DisposeAsync()
    {
        _server?.Dispose();
        return Task.CompletedTask;
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "window";
}
