using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;
using QuorvelGames.Server;

namespace QuorvelGames.Bench;

/// <summary>The two services under load, each run in a child process of its own so its memory and CPU can be read apart.</summary>
internal static class BenchHosts
{
    public const string GameId = "tumbrix-bench";
    public const string Password = "20252026";
    public const string Ready = "ready";

    /// <summary>Asks the host for the bytes its process has allocated so far.</summary>
    public const string Allocated = "allocated";

    public static async Task<int> RunAsync(string kind, int port)
    {
        await using IAsyncDisposable host = kind switch
        {
            "room" => await StartRoomServiceAsync(port),
            "echo" => await StartEchoAsync(port),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "room or echo"),
        };
        Console.WriteLine(Ready);
        // The parent asks on this child's input, and ends the run by closing it.
        while (await Console.In.ReadLineAsync() is { } line)
        {
            if (line == Allocated)
            {
                Console.WriteLine(GC.GetTotalAllocatedBytes(precise: true));
            }
        }

        return 0;
    }

    private static async Task<IAsyncDisposable> StartRoomServiceAsync(int port)
    {
        var data = Directory.CreateTempSubdirectory("tumbrix-bench-rooms-").FullName;
        var options = new RoomServiceOptions
        {
            Url = $"http://127.0.0.1:{port}",
            GameId = GameId,
            Password = Password,
            DataDirectory = data,
            // Logins are set-up, not the load; a cheap hash keeps thousands of them quick.
            Accounts = { HashIterations = 1000 },
            // Every bench client comes from this machine's one address.
            Connections = { MaxPerAddress = 100_000 },
        };
        return await RoomService.StartAsync(options, services => services.AddLogging(l => l.SetMinimumLevel(LogLevel.Warning)));
    }

    private static async Task<IAsyncDisposable> StartEchoAsync(int port)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.Services.AddSignalR().AddMessagePackProtocol(protocol => protocol.SerializerOptions = WireFormat.MessagePack);
        var app = builder.Build();
        app.MapHub<EchoHub>(RoomHubProtocol.Path);
        await app.StartAsync();
        return app;
    }
}
