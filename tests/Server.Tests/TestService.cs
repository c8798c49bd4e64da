/*
 * Runs a real room service inside the test process and gives tests the handles to drive and
 * observe it. StartAsync builds the options, registers a fake room clock and a log capture in the
 * service's container, and wraps the running service. Tests then connect clients or raw probes to
 * its address, move room time by hand and search the captured log. Disposal stops the service
 * first and only then removes the data folder, if StartAsync created it.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using QuorvelGames.Tests.Attack;

namespace QuorvelGames.Server.Tests;

/// <summary>A real room service on a free loopback port, with its own data folder, room clock and captured log.</summary>
public sealed class TestService : IAsyncDisposable
{
    public const string GameId = "tumbrix-test";
    public const string Password = "31415926";

    /// <summary>
    /// True only when StartAsync made a temporary folder. A folder passed in by the test outlives
    /// disposal, so another service can be started on the same data.
    /// </summary>
    private readonly bool _ownsDataDirectory;

    private TestService(RunningRoomService service, FakeTimeProvider clock, LogCapture log, string dataDirectory, bool ownsDataDirectory)
    {
        _ownsDataDirectory = ownsDataDirectory;
        Service = service;
        Clock = clock;
        Log = log;
        DataDirectory = dataDirectory;
    }

    public RunningRoomService Service { get; }

    /// <summary>Room time: public waits, flood limits and login slowing move only when a test advances it.</summary>
    public FakeTimeProvider Clock { get; }

    public LogCapture Log { get; }

    public string DataDirectory { get; }

    public Uri Address => Service.Address;

    public static async Task<TestService> StartAsync(Action<RoomServiceOptions>? adjust = null, string? dataDirectory = null, bool traceEverything = false)
    {
        // Has to be read before the next line fills in the folder; afterwards dataDirectory is
        // non-null in both cases.
        var ownsDataDirectory = dataDirectory is null;
        dataDirectory ??= Directory.CreateTempSubdirectory("tumbrix-rooms-").FullName;
        // Port 0 lets the system pick a free port, so clients must take Address from the running
        // service rather than from this Url.
        var options = new RoomServiceOptions
        {
            Url = "http://127.0.0.1:0",
            GameId = GameId,
            Password = Password,
            DataDirectory = dataDirectory,
            Accounts = { HashIterations = 1000 },
            Rooms = { PublicWaitSeconds = 3 },
        };
        // Runs after the defaults, so a test can override them. Another folder should come in
        // through dataDirectory, because the DataDirectory property and the clean-up use that
        // value, not the one in the options.
        adjust?.Invoke(options);
        var clock = new FakeTimeProvider(DateTimeOffset.UnixEpoch);
        var log = new LogCapture();
        var service = await RoomService.StartAsync(options, services =>
        {
            services.AddSingleton(new RoomClock(clock));
            services.AddSingleton<ILoggerProvider>(log);
            if (traceEverything)
            {
                // Filters act before a provider is called, so the capture's own IsEnabled is not
                // enough. A matching rule takes precedence over MinLevel, which is why the rules
                // are cleared as well.
                services.Configure<LoggerFilterOptions>(filters =>
                {
                    filters.Rules.Clear();
                    filters.MinLevel = LogLevel.Trace;
                });
            }
        });
        return new TestService(service, clock, log, dataDirectory, ownsDataDirectory);
    }

    /// <summary>A client of this service that has registered and authenticated as <paramref name="userName"/>.</summary>
    public async Task<TestClient> ConnectAsync(string userName, string? secret = null)
    {
        var client = new TestClient(Address);
        await client.RegisterAsync(userName, secret);
        return client;
    }

    /// <summary>A raw hub connection of this service, signed in as <paramref name="userName"/>.</summary>
    public async Task<HubProbe> ProbeAsync(string userName)
    {
        var probe = await HubProbe.ConnectAsync(Address);
        await probe.SignInAsync(GameId, userName, Password);
        return probe;
    }

    /// <summary>How many rooms are active in the service's silo right now.</summary>
    public async Task<int> ActiveRoomsAsync()
    {
        var statistics = await Service.Services.GetRequiredService<IGrainFactory>().GetGrain<IManagementGrain>(0).GetSimpleGrainStatistics();
        // Adds up the activations of the entries whose type name contains RoomGrain; with no
        // matching entry the sum is 0.
        return statistics.Where(s => s.GrainType.Contains(nameof(RoomGrain), StringComparison.Ordinal)).Sum(s => s.ActivationCount);
    }

    /// <summary>Advances room time one second at a time, as a ticking clock would.</summary>
    public void AdvanceSeconds(int seconds)
    {
        // For 3 the clock stops at one, two and three seconds, giving timers due at each a step of
        // their own. Zero or a negative count moves nothing.
        for (var i = 0; i < seconds; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1));
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Service.DisposeAsync();
        if (!_ownsDataDirectory)
        {
            return;
        }

        // Pooled connections can keep database files open after they are closed, which would block
        // the deletion on some systems. This clears the pools of the whole process, not just this
        // service's.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Every log line the service wrote, at every level.</summary>
public sealed class LogCapture : ILoggerProvider
{
    /// <summary>
    /// Concurrent, because service threads write lines while the test reads them.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public bool Contains(string text) => _lines.Any(line => line.Contains(text, StringComparison.Ordinal));

    public ILogger CreateLogger(string categoryName) => new Capture(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Capture(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// A line reads like "Warning Some.Category: text " and ends with the exception's full text
        /// when there is one, so Contains can match level, category, message or exception.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
