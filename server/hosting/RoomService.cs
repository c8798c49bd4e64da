/*
 * Builds and starts the web host that carries the room hub, login, settings, house ads and health
 * endpoints, together with the Orleans silo. The command line and embedding programs both end in
 * the private StartAsync, which checks the settings, registers services, prepares the account
 * store, maps the endpoints and only then listens. Callers get a RunningRoomService holding the
 * app and the address it bound. The same options object steers registration, clustering and the
 * listening URL, so it has to be complete before that method is called.
 */
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Options;
using Npgsql;

namespace QuorvelGames.Server;

/// <summary>Starts the room service, on its own (<see cref="RunAsync"/>) or inside another program (<see cref="StartAsync(RoomServiceOptions, CancellationToken)"/>).</summary>
public static class RoomService
{
    /// <summary>Starts the service in this process and returns once it listens.</summary>
    public static Task<RunningRoomService> StartAsync(RoomServiceOptions options, CancellationToken cancellationToken = default) =>
        StartAsync(options, null, cancellationToken);

    /// <summary>As above; <paramref name="configureServices"/> may replace services (the room clock, logging) after the defaults.</summary>
    public static Task<RunningRoomService> StartAsync(RoomServiceOptions options, Action<IServiceCollection>? configureServices,
        CancellationToken cancellationToken = default) =>
        StartAsync(WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory }),
            options, configureServices, cancellationToken);

    /// <summary>
    /// The command line: settings from appsettings.json, the environment and arguments; "--node N" runs
    /// node N of a development cluster; "--url" and ASP.NET Core's own "--urls" say where it listens.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        // Added after the builder's own sources, so these arguments win over appsettings.json and
        // the environment. Both URL switches feed the same key.
        builder.Configuration.AddCommandLine(args, new Dictionary<string, string>
        {
            ["--node"] = $"{RoomServiceOptions.Section}:Cluster:Node",
            ["--url"] = $"{RoomServiceOptions.Section}:Url",
            ["--urls"] = $"{RoomServiceOptions.Section}:Url",
        });
        var options = builder.Configuration.GetSection(RoomServiceOptions.Section).Get<RoomServiceOptions>() ?? new RoomServiceOptions();
        // Looks at the raw configuration because the bound options cannot tell a default from a
        // value that was given. "--node 2" alone selects Development, while a mode set in any
        // source stays as it is.
        if (builder.Configuration[$"{RoomServiceOptions.Section}:Cluster:Node"] is not null
            && builder.Configuration[$"{RoomServiceOptions.Section}:Cluster:Mode"] is null)
        {
            options.Cluster.Mode = "Development";
        }

        await using var service = await StartAsync(builder, options, null, CancellationToken.None);
        Console.WriteLine($"Room service listening on {service.Address}");
        await service.WaitForShutdownAsync();
        return 0;
    }

    private static async Task<RunningRoomService> StartAsync(WebApplicationBuilder builder, RoomServiceOptions options,
        Action<IServiceCollection>? configureServices, CancellationToken cancellationToken)
    {
        // Checked before anything is built, for the command line and embedding programs alike.
        if (string.IsNullOrEmpty(options.GameId) || string.IsNullOrEmpty(options.Password))
        {
            throw new InvalidOperationException("The room service needs the RoomService:GameId and RoomService:Password settings.");
        }

        builder.WebHost.UseUrls(NodeUrl(options));
        builder.Logging.AddFilter("Orleans", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // The most specific matching category prefix decides, so None silences the dispatcher's
        // category even where a broader filter lets warnings through.
        builder.Logging.AddFilter(HubCallFaults.DispatcherCategory, LogLevel.None);
        builder.Logging.AddFilter("Polly", LogLevel.Warning);
        AddServices(builder.Services, options);
        builder.UseOrleans(silo => ClusterSetup.Configure(silo, options.Cluster));
        // Has to come after the defaults, since the last registration wins when a single service
        // is resolved, and before Build, after which the collection can no longer change.
        configureServices?.Invoke(builder.Services);

        var app = builder.Build();
        // Runs before the listener opens, so no login meets an account store that is not
        // initialized; if it throws, the service does not start.
        await app.Services.GetRequiredService<AccountStore>().InitializeAsync(cancellationToken);
        // The connection caps apply to the hub's path only and run ahead of the rate limiter;
        // other requests pass straight on.
        app.UseWhen(context => context.Request.Path.StartsWithSegments(RoomHubProtocol.Path), hub => hub.UseMiddleware<ConnectionCaps>());
        app.UseRateLimiter();
        var quietLimit = TimeSpan.FromSeconds(options.Connections.ClientTimeoutSeconds);
        // The first Use is the outermost: the quiet-connection watch wraps the execution-context
        // step, which wraps the hub.
        app.MapConnections(RoomHubProtocol.Path, hub => hub
            .Use(next => connection => QuietConnections.WatchAsync(connection, next, quietLimit))
            .Use(next => connection => EmptyExecutionContext.RunAsync(connection, next))
            .UseHub<RoomHub>());
        app.MapLogin();
        app.MapGet("/probe", () => Results.Ok());
        // Read on every request, so an operator's edit is served without a restart.
        app.MapGet("/config", (RemoteConfigFile file) => Results.Bytes(file.Read(), "application/json"));
        app.MapHouseAds();
        app.MapHealthChecks("/health", new HealthCheckOptions { ResponseWriter = HealthReport.WriteAsync });
        await app.StartAsync(cancellationToken);

        // The bound address is known only after the start: a URL with port 0 shows here the port
        // the system picked.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningRoomService(app, new Uri(address));
    }

    private static void AddServices(IServiceCollection services, RoomServiceOptions options)
    {
        // Wraps this very instance, so classes asking for IOptions see the mode RunAsync may have
        // changed.
        services.AddSingleton(Options.Create(options));
        services.AddSingleton(new RoomClock(TimeProvider.System));
        services.AddSingleton(new RoomBots(new Random()));
        // The factory is chosen now, during registration, so an unknown accounts provider stops
        // the start instead of failing at the first login.
        services.AddSingleton(new AccountStore(ConnectionFactory(options)));
        services.AddSingleton<AuthThrottle>();
        services.AddSingleton<LiveSessions>();
        services.AddSingleton<ClusterPresence>();
        services.AddSingleton<LocalObservers>();
        services.AddHostedService<NodeWatch>();
        services.AddSingleton<AccountService>();
        services.AddLoginLimits(options.Accounts);
        // Built on first use because it needs a logger from the provider. Path.Combine drops the
        // data directory when the configured file is an absolute path.
        services.AddSingleton(provider => new RemoteConfigFile(
            Path.Combine(options.ResolvedDataDirectory, options.RemoteConfigFile),
            provider.GetRequiredService<ILogger<RemoteConfigFile>>()));
        services.AddSingleton(provider => new HouseAdsFile(
            Path.Combine(options.ResolvedDataDirectory, options.HouseAdsFile),
            provider.GetRequiredService<ILogger<HouseAdsFile>>()));
        services.AddSingleton<AdEventCounts>();
        // Well above the largest message a room accepts, so oversized ones are refused one by one
        // rather than ending the connection; past this the transport itself ends it.
        var connections = options.Connections;
        services.AddSingleton(new ConnectionLedger(connections));
        services.AddSignalR(hub =>
        {
            hub.MaximumReceiveMessageSize = 64 * 1024;
            hub.HandshakeTimeout = TimeSpan.FromSeconds(connections.HandshakeSeconds);
            hub.KeepAliveInterval = TimeSpan.FromSeconds(connections.KeepAliveSeconds);
            hub.ClientTimeoutInterval = TimeSpan.FromSeconds(connections.ClientTimeoutSeconds);
            hub.AddFilter<HubCallFaults>();
        }).AddMessagePackProtocol(protocol => protocol.SerializerOptions = WireFormat.MessagePack);
        services.AddSingleton<RoomHubServices>();
        services.AddSingleton<IHubActivator<RoomHub>, RoomHubActivator>();
        services.AddSingleton<HubLifetimeManager<RoomHub>, RoomHubConnections>();
        services.AddSingleton<HubCallFaults>();
        // Registered in Redis mode only; elsewhere ClusterHealthCheck gets its default null and
        // reports on the membership alone.
        if (options.Cluster.Mode.Equals("Redis", StringComparison.OrdinalIgnoreCase))
        {
            services.AddSingleton(provider => new RedisLink(ClusterSetup.RedisConfiguration(options.Cluster),
                provider.GetRequiredService<ILogger<RedisLink>>()));
        }

        // Without a lease folder the watch is not hosted, so missing leases do not stop the
        // service.
        if (!string.IsNullOrWhiteSpace(options.ClientLeaseDirectory))
            services.AddHostedService<ClientLeaseWatch>();
        // These names become the keys under "checks" in the body of /health.
        services.AddHealthChecks().AddCheck<RoomServiceHealthCheck>("rooms").AddCheck<ClusterHealthCheck>("cluster");
    }

    /// <summary>
    /// Returns a delegate that makes a new, unopened connection at each call; opening and disposing
    /// it is up to the caller.
    /// </summary>
    private static Func<System.Data.Common.DbConnection> ConnectionFactory(RoomServiceOptions options)
    {
        var accounts = options.Accounts;
        if (accounts.Provider.Equals("Postgres", StringComparison.OrdinalIgnoreCase))
        {
            // One data source is shared by every call of the delegate, so its connections come
            // from one pool.
            var dataSource = NpgsqlDataSource.Create(accounts.ConnectionString);
            return dataSource.CreateConnection;
        }

        if (!accounts.Provider.Equals("Sqlite", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException($"Unknown accounts provider \"{accounts.Provider}\" (Sqlite or Postgres).");
        }

        var connectionString = accounts.ConnectionString;
        // A blank connection string means a database file in the data directory. The directory is
        // created first because SQLite creates a missing file but not its folder.
        if (string.IsNullOrWhiteSpace(connectionString))
        {
            Directory.CreateDirectory(options.ResolvedDataDirectory);
            connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(options.ResolvedDataDirectory, "accounts.db"),
                DefaultTimeout = 30,
            }.ToString();
        }

        return () => new SqliteConnection(connectionString);
    }

    // Nodes of a development cluster on one machine listen one port apart.
    private static string NodeUrl(RoomServiceOptions options)
    {
        var url = new UriBuilder(options.Url);
        // With port 5000, node 2 listens on 5002. Port 0 is left alone: it asks the system for a
        // free port, and adding the node number would turn it into a fixed one.
        if (options.Cluster.Mode.Equals("Development", StringComparison.OrdinalIgnoreCase) && url.Port > 0)
        {
            url.Port += options.Cluster.Node;
        }

        return url.Uri.ToString().TrimEnd('/');
    }
}
