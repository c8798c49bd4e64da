namespace QuorvelGames.Server.Tests;

/// <summary>One room service shared by the tests of a class; names and room ids keep the tests apart.</summary>
public sealed class ServiceFixture : IAsyncLifetime
{
    public TestService Service { get; private set; } = null!;

    public async Task InitializeAsync() => Service = await TestService.StartAsync();

    public async Task DisposeAsync() => await Service.DisposeAsync();
}

internal static class Unique
{
    public static string Name(string stem) => $"{stem}-{Guid.NewGuid():N}"[..(stem.Length + 9)];
}
