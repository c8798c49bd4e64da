/*
 * Fetches settings over HTTP and falls back to the copy on disk, then to an empty set.
 * FetchConfigs builds the address on the caller's thread and leaves the rest to a pool task, where
 * FetchRemoteAsync gives null for a failed or unusable answer and FromCache then supplies the
 * result. The new values and the FetchCompleted event go out together in one posted action.
 * SetEnvironmentId has to come before FetchConfigs, which reads the id once while building the
 * query.
 */
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Platform;

/// <summary>
/// Remote settings from the room service's <c>/config</c>. Each good answer is kept in a file, so a
/// later start with the service out of reach reports those values as cached; with neither, the
/// origin is the defaults. The answer is handed to the main thread through <c>post</c>.
/// </summary>
/// <param name="serviceReady">done once the room service can answer (the app may be starting it)</param>
public sealed class RoomServiceRemoteConfig(Uri service, string cacheFile, Action<Action> post, ILogger logger, Task? serviceReady = null)
    : IRemoteConfigService
{
    private static readonly TimeSpan fetchTime = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Longest wait for serviceReady; a start that hangs delays the request by 30 seconds but does
    /// not prevent it.
    /// </summary>
    private static readonly TimeSpan readyTime = TimeSpan.FromSeconds(30);
    private static readonly IReadOnlyDictionary<string, string> noHeaders = new Dictionary<string, string>();

    private string _environmentId = "";

    public event Action<ConfigResponse>? FetchCompleted;

    public RuntimeConfig appConfig { get; private set; } = RuntimeConfig.Empty;

    public void SetEnvironmentId(string environmentId) => _environmentId = environmentId;

    public void FetchConfigs(object userAttributes, object appAttributes)
    {
        // Serialize receives the attributes as object, so it writes the runtime type's properties.
        // Escaping keeps an & inside the JSON from splitting the query.
        var query = "environmentId=" + Uri.EscapeDataString(_environmentId)
            + "&user=" + Uri.EscapeDataString(JsonSerializer.Serialize(userAttributes))
            + "&app=" + Uri.EscapeDataString(JsonSerializer.Serialize(appAttributes));
        // The leading slash makes the path absolute, so a path in service is dropped: a base path
        // of /api/v1 still gives /config.
        var address = new UriBuilder(new Uri(service, "/config")) { Query = query }.Uri;
        _ = Task.Run(() => FetchAsync(address));
    }

    private async Task FetchAsync(Uri address)
    {
        var (config, response) = await FetchRemoteAsync(address) ?? FromCache();
        // appConfig is set before the event is raised, so handlers already read the new values.
        post(() =>
        {
            appConfig = config;
            FetchCompleted?.Invoke(response);
        });
    }

    private async Task<(RuntimeConfig, ConfigResponse)?> FetchRemoteAsync(Uri address)
    {
        try
        {
            // However the start ends, the fetch goes ahead: it fails on its own if nothing answers.
            if (serviceReady != null)
                await Task.WhenAny(serviceReady, Task.Delay(readyTime)).ConfigureAwait(false);
            var answer = await WebExchange.SendAsync(WebCall.Get(address), fetchTime).ConfigureAwait(false);
            var body = answer.text;
            if (!answer.isSuccess)
            {
                // The query carries the user's attributes, so the log gets the address only up to
                // its path.
                logger.LogWarning("Remote settings: {Address} answered {Status}", address.GetLeftPart(UriPartial.Path), answer.status);
                return null;
            }
            if (RuntimeConfig.Parse(body) is not { } config)
            {
                logger.LogWarning("Remote settings: {Address} answered something that is not a JSON object", address.GetLeftPart(UriPartial.Path));
                return null;
            }
            // Only text that parsed as a JSON object gets here, so a bad answer leaves the earlier
            // kept copy as it was.
            Keep(body);
            return (config, new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success, body, answer.headers));
        }
        catch (Exception e) when (e is WebFailure or OperationCanceledException)
        {
            logger.LogWarning("Remote settings: {Address} did not answer: {Error}", address.GetLeftPart(UriPartial.Path), e.Message);
            return null;
        }
    }

    private (RuntimeConfig, ConfigResponse) FromCache()
    {
        string? kept = null;
        try
        {
            // A missing file or folder is normal on a first start and stays silent. Both
            // exceptions are IOExceptions too, so their catch has to stand before the one that
            // logs.
            kept = File.ReadAllText(cacheFile);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("Remote settings: could not read the kept copy {Path}: {Error}", cacheFile, e.Message);
        }
        // The status describes the request, so it is Failed even when kept values are found;
        // handlers tell the cases apart by origin. Kept text that does not parse counts as none.
        if (kept != null && RuntimeConfig.Parse(kept) is { } config)
            return (config, new ConfigResponse(ConfigOrigin.Cached, ConfigRequestStatus.Failed, kept, noHeaders));
        return (RuntimeConfig.Empty, new ConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed, "", noHeaders));
    }

    private void Keep(string body)
    {
        try
        {
            AtomicFile.Write(cacheFile, Encoding.UTF8.GetBytes(body));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("Remote settings: could not keep a copy in {Path}: {Error}", cacheFile, e.Message);
        }
    }
}
