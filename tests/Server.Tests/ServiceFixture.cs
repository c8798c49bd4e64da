namespace QuorvelGames.Server.Tests;

/// <summary>One room service shared by the tests of a class; names and room ids keep the tests apart.</summary>
public class ServiceFixture : IAsyncLifetime
{
    public TestService Service { get; private set; } = null!;

    public async Task InitializeAsync() => Service = await TestService.StartAsync(Adjust);

    public async Task DisposeAsync() => await Service.DisposeAsync();

    protected virtual void Adjust(RoomServiceOptions options)
    {
    }
}

/// <summary>A service that never slows failed logins, for tests that fail many on purpose.</summary>
public sealed class LenientLoginFixture : ServiceFixture
{
    protected override void Adjust(RoomServiceOptions options)
    {
        options.Accounts.FreeFailures = 1000;
        options.Accounts.FreeFailuresPerAddress = 1000;
    }
}

internal static class Unique
{
    public static string Name(string stem) => $"{stem}-{Guid.NewGuid():N}"[..(stem.Length + 9)];
}
