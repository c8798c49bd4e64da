using System.Diagnostics;
using System.Globalization;
using System.Net;
using QuorvelGames.Platform;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Desktop;

/// <summary>
/// The room service the app runs for itself. When the game's room service address is on this
/// machine and nothing answers there, the app starts the service of its own build as a child
/// process, so one window plays public rooms (against computer members) and private rooms alone,
/// and waits for its /health; a second window finds it answering and uses it. Each window holds a
/// <see cref="RoomServiceLease"/> while it runs, and the service ends by itself once none is held:
/// it outlives the window that started it for as long as another one plays.
/// </summary>
internal sealed class RoomServiceProcess : IDisposable
{
    private static readonly TimeSpan askTime = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan askEvery = TimeSpan.FromMilliseconds(200);

    /// <summary>A first start compiles the service and opens its accounts database; a slow machine needs a while.</summary>
    private static readonly TimeSpan startTime = TimeSpan.FromSeconds(60);

    private readonly RoomServiceLease? _lease;

    private RoomServiceProcess(RoomServiceLease? lease, Task<bool> started)
    {
        _lease = lease;
        this.started = started;
    }

    /// <summary>Done once the service answers healthy, or cannot be had; true when this app started it.</summary>
    public Task<bool> started { get; }

    /// <summary>The address the app may serve itself: the settings' own room service, when it is on this machine.</summary>
    public static Uri? OwnAddress(GameSettings settings) =>
        Uri.TryCreate(settings.serverUrl, UriKind.Absolute, out var address) && address.Scheme == Uri.UriSchemeHttp && address.IsLoopback
            ? address
            : null;

    /// <summary>
    /// Takes a lease on the service at <paramref name="address"/> and, in the background, starts it
    /// when nothing answers there; the window opens meanwhile, and the game logs in once this is done.
    /// Null <paramref name="address"/>: the game plays through another service and none is started.
    /// </summary>
    /// <param name="dataFolder">the service's accounts and leases, shared by every profile</param>
    /// <param name="notBefore">the asking and starting wait for this (a window's first frame), so they do not slow it</param>
    public static RoomServiceProcess StartIfAbsent(Uri? address, GameSettings settings, string dataFolder, ILogger logger, Task? notBefore = null)
    {
        if (address == null)
            return new RoomServiceProcess(null, Task.FromResult(false));
        var leases = Path.Combine(dataFolder, "leases-" + address.Port.ToString(CultureInfo.InvariantCulture));
        RoomServiceLease lease;
        try
        {
            lease = RoomServiceLease.Take(leases);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.RoomServiceNotStarted(e.Message);
            return new RoomServiceProcess(null, Task.FromResult(false));
        }
        var started = (notBefore ?? Task.CompletedTask)
            .ContinueWith(_ => StartAsync(address, settings, dataFolder, leases, logger), TaskScheduler.Default).Unwrap();
        return new RoomServiceProcess(lease, started);
    }

    private static async Task<bool> StartAsync(Uri address, GameSettings settings, string dataFolder, string leases, ILogger logger)
    {
        if (await AskAsync(address) != null)
        {
            await WaitHealthyAsync(address, logger);
            return false;
        }
        if (RoomServiceBuild.Find() is not { } service)
        {
            logger.RoomServiceMissing(RoomServiceBuild.AssemblyFile);
            return false;
        }
        try
        {
            using var child = Process.Start(StartInfo(service, address, settings, dataFolder, leases))
                ?? throw new InvalidOperationException("the process could not be started");
            logger.RoomServiceStarted(service, address, child.Id);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            logger.RoomServiceNotStarted(e.Message);
            return false;
        }
        // Should another window's service have taken the port first, this one ends and that one answers.
        await WaitHealthyAsync(address, logger);
        return true;
    }

    /// <summary>
    /// The service in a session of its own, so the terminal's Ctrl+C for this window does not end it
    /// for the others, writing its log beside its accounts and reading nothing from the game's input.
    /// Its settings come from its own appsettings.json and this process's environment, then these.
    /// </summary>
    private static ProcessStartInfo StartInfo(string service, Uri address, GameSettings settings, string dataFolder, string leases)
    {
        var log = Path.Combine(dataFolder, "room-service.log");
        LineLoggerProvider.KeepShort(log);
        var start = new ProcessStartInfo("/bin/sh")
        {
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(service)!,
        };
        string[] args =
        [
            "-c", "log=$1; shift; exec setsid \"$@\" </dev/null >>\"$log\" 2>&1", "sh", log,
            DotnetHost(), service, "--url", address.GetLeftPart(UriPartial.Authority),
        ];
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // In the environment, not on the command line that every user of the machine can read.
        start.Environment["RoomService__GameId"] = settings.multiplayerGameId;
        start.Environment["RoomService__Password"] = settings.multiplayerPassword;
        start.Environment["RoomService__DataDirectory"] = dataFolder;
        start.Environment["RoomService__ClientLeaseDirectory"] = leases;
        return start;
    }

    /// <summary>The dotnet host running this game, else the one on PATH (the game may run from its own launcher).</summary>
    private static string DotnetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    private static async Task WaitHealthyAsync(Uri address, ILogger logger)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < startTime)
        {
            if (await AskAsync(address) == (int)HttpStatusCode.OK)
                return;
            await Task.Delay(askEvery);
        }
        logger.RoomServiceNotHealthy(address, startTime.TotalSeconds);
    }

    /// <summary>The status of the service's /health, or null when nothing answers at the address.</summary>
    private static async Task<int?> AskAsync(Uri address)
    {
        try
        {
            return (await WebExchange.SendAsync(WebCall.Get(new Uri(address, "/health")), askTime)).status;
        }
        catch (Exception e) when (e is WebFailure or OperationCanceledException)
        {
            return null;
        }
    }

    /// <summary>Gives up this app's lease; the service stops once no other window holds one.</summary>
    public void Dispose() => _lease?.Dispose();
}

internal static partial class RoomServiceProcessLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Nothing answered at the room service address, so this app started the room service {Service} at {Address} (process {ProcessId})")]
    public static partial void RoomServiceStarted(this ILogger logger, string service, Uri address, int processId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The room service could not be started ({Reason}); online play uses whatever answers at its address")]
    public static partial void RoomServiceNotStarted(this ILogger logger, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "No room service ({File}) was built or installed with this game; online play uses whatever answers at its address")]
    public static partial void RoomServiceMissing(this ILogger logger, string file);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The room service at {Address} did not report healthy within {Seconds} s")]
    public static partial void RoomServiceNotHealthy(this ILogger logger, Uri address, double seconds);
}
