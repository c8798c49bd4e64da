using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The wall clock in UTC, from the host's time provider when it supplies one (tests give a fake one).</summary>
internal static class UtcClock
{
    public static DateTime now => (Engine.current.services.Find<TimeProvider>() ?? TimeProvider.System).GetUtcNow().UtcDateTime;
}
