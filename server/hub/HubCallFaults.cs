using Microsoft.AspNetCore.SignalR;

namespace QuorvelGames.Server;

/// <summary>
/// Logs a hub call that failed. SignalR's dispatcher would, but while its log is on it also builds a
/// tracing activity for every call, each room message among them; its log is off, and this says
/// what it would have said.
/// </summary>
internal sealed class HubCallFaults(ILogger<HubCallFaults> logger) : IHubFilter
{
    /// <summary>The dispatcher's log category, which the service turns off.</summary>
    public const string DispatcherCategory = "Microsoft.AspNetCore.SignalR.Internal.DefaultHubDispatcher";

    public ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        ValueTask<object?> call;
        try
        {
            call = next(invocation);
        }
        catch (Exception exception)
        {
            logger.HubCallFailed(invocation.HubMethodName, exception);
            throw;
        }

        // A call that is done already (a room message) costs nothing more.
        return call.IsCompletedSuccessfully ? call : WatchAsync(call, invocation.HubMethodName);
    }

    private async ValueTask<object?> WatchAsync(ValueTask<object?> call, string method)
    {
        try
        {
            return await call;
        }
        catch (Exception exception)
        {
            logger.HubCallFailed(method, exception);
            throw;
        }
    }
}
