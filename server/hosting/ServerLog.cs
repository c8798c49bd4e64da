/*
 * Gives the service one extension method on ILogger per log event, with event id, level and text
 * fixed in the attribute above it. The bodies are generated at build time; the generator matches
 * placeholders to parameters by name, ignoring case, so the two must be renamed together. An
 * Exception parameter has no placeholder here: it is attached to the entry as its exception. The
 * ids are distinct but not in order of declaration: 1 to 18, 40 to 50 and 60 are taken, so a new
 * event needs another number.
 */
namespace QuorvelGames.Server;

/// <summary>Every line the room service writes. None of them carries a password; what a client chose goes in as <see cref="LogText"/>.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(1, LogLevel.Information, "Registered {UserName}")]
    public static partial void Registered(this ILogger logger, LogText userName);

    [LoggerMessage(2, LogLevel.Information, "Authentication of {UserName} from {Address} failed: {Error}")]
    public static partial void AuthenticationFailed(this ILogger logger, LogText userName, string address, string error);

    [LoggerMessage(11, LogLevel.Information, "Authentication from {Address} waits {Seconds} s after repeated failures")]
    public static partial void AuthenticationSlowed(this ILogger logger, string address, double seconds);

    [LoggerMessage(3, LogLevel.Warning, "Refused a message on connection {Connection}: {Error}")]
    public static partial void MessageOutsideSession(this ILogger logger, string connection, string error);

    [LoggerMessage(4, LogLevel.Warning, "Room {RoomId}: refused {Message} from {UserName}: {Reason}")]
    public static partial void MessageRefused(this ILogger logger, LogText roomId, LogText message, LogText userName, string reason);

    /// <summary>
    /// MessageRateLimiter.TryTake sets floodBegins only for the first refusal in a row, so logging
    /// on that flag gives one line per flood.
    /// </summary>
    [LoggerMessage(5, LogLevel.Warning, "Connection {Connection} ({UserName}) floods: refusing its calls")]
    public static partial void FloodBegins(this ILogger logger, string connection, LogText userName);

    /// <summary>
    /// TryTake hands out such a count as refusedBefore with the first call let through again: after
    /// 40 refusals in a row it is 40, and 0 when no flood came before.
    /// </summary>
    [LoggerMessage(6, LogLevel.Warning, "Connection {Connection} calmed down after {Refused} refused calls")]
    public static partial void FloodEnds(this ILogger logger, string connection, int refused);

    [LoggerMessage(7, LogLevel.Information, "Room {RoomId} started with {Players} players")]
    public static partial void RoomStarted(this ILogger logger, LogText roomId, int players);

    [LoggerMessage(8, LogLevel.Information, "Room {RoomId}: turned {UserName} away ({Why})")]
    public static partial void TurnedAway(this ILogger logger, LogText roomId, LogText userName, string why);

    [LoggerMessage(9, LogLevel.Information, "Remote settings loaded from {Path}")]
    public static partial void RemoteConfigLoaded(this ILogger logger, string path);

    [LoggerMessage(10, LogLevel.Warning, "Remote settings in {Path} are not usable, keeping the previous ones: {Reason}")]
    public static partial void RemoteConfigBroken(this ILogger logger, string path, string reason);

    [LoggerMessage(12, LogLevel.Warning, "Room {RoomId}: {UserName} can no longer be reached and leaves: {Reason}")]
    public static partial void MemberUnreachable(this ILogger logger, LogText roomId, LogText userName, string reason);

    /// <summary>
    /// Debug lies below the logging library's default minimum of Information, so this line shows
    /// only where the configuration lowers that level.
    /// </summary>
    [LoggerMessage(13, LogLevel.Debug, "Room {RoomId}: the close of {UserName}'s ended stay was not delivered: {Reason}")]
    public static partial void ClosedStayUnreachable(this ILogger logger, LogText roomId, LogText userName, string reason);

    [LoggerMessage(14, LogLevel.Error, "Room {RoomId} could not let a member go")]
    public static partial void RoomFault(this ILogger logger, LogText roomId, Exception exception);

    [LoggerMessage(15, LogLevel.Error, "Connection {Connection} ended but room {RoomId} could not be told")]
    public static partial void LeaveFailed(this ILogger logger, string connection, LogText roomId, Exception exception);

    /// <summary>
    /// ConnectionCaps writes this for the first refusal in a row only, and an admitted request from
    /// any address resets that count: refused, refused, admitted, refused gives two lines. The
    /// total is read after the refusal, so it may already have changed.
    /// </summary>
    [LoggerMessage(16, LogLevel.Warning, "Refusing hub connections: {Address} or the node ({Total} connections) is at its cap")]
    public static partial void ConnectionsCapped(this ILogger logger, string address, int total);

    [LoggerMessage(17, LogLevel.Information, "Connection {Connection} from {Address} did not log in in time and was ended")]
    public static partial void LoginTooLate(this ILogger logger, string connection, string address);

    [LoggerMessage(40, LogLevel.Warning, "Room {RoomId} woke up from its record (generation {Generation}) with {Members} members")]
    public static partial void RoomRecovered(this ILogger logger, LogText roomId, int generation, int members);

    /// <summary>
    /// NodeWatch writes this once for each change to Dead in a membership update, before it tells
    /// the rooms.
    /// </summary>
    [LoggerMessage(41, LogLevel.Warning, "Node {Node} of the cluster died; telling the rooms of this node's connections")]
    public static partial void NodeDied(this ILogger logger, string node);

    [LoggerMessage(42, LogLevel.Error, "Room {RoomId} could not be reached after its node died: {Reason}")]
    public static partial void RoomLost(this ILogger logger, LogText roomId, string reason);

    [LoggerMessage(43, LogLevel.Information, "Room {RoomId} did not answer ({Reason}); trying again")]
    public static partial void DeliveryRetried(this ILogger logger, LogText roomId, string reason);

    [LoggerMessage(44, LogLevel.Warning, "Room {RoomId}: the room listing could not be updated: {Reason}")]
    public static partial void ListingNotUpdated(this ILogger logger, LogText roomId, string reason);

    [LoggerMessage(18, LogLevel.Information, "{UserName} logged in with a secret of its own for the first time: its account now needs that secret")]
    public static partial void MovedToOwnSecret(this ILogger logger, LogText userName);

    [LoggerMessage(45, LogLevel.Warning, "Room {RoomId}: {UserName} is out of reach ({Reason}); keeping the seat {Seconds} s")]
    public static partial void MemberAway(this ILogger logger, LogText roomId, LogText userName, string reason, int seconds);

    [LoggerMessage(46, LogLevel.Information, "Room {RoomId}: {UserName} came back")]
    public static partial void MemberReturned(this ILogger logger, LogText roomId, LogText userName);

    /// <summary>
    /// MemberObserver catches the failure per message and goes on with the next one in its queue,
    /// so one broken connection can give several of these lines. A failed push of the stay's close
    /// ends up here too.
    /// </summary>
    [LoggerMessage(47, LogLevel.Warning, "A room message could not be pushed down connection {Connection}")]
    public static partial void PushFailed(this ILogger logger, string connection, Exception exception);

    [LoggerMessage(48, LogLevel.Error, "A message could not be handed to room {RoomId}")]
    public static partial void PostFailed(this ILogger logger, LogText roomId, Exception exception);

    [LoggerMessage(49, LogLevel.Warning, "Room {RoomId}: dropped a message of {UserName}: {Waiting} are waiting for the room already")]
    public static partial void OutboxFull(this ILogger logger, LogText roomId, LogText userName, int waiting);

    /// <summary>
    /// HubCallFaults writes this both for a call that throws at once and for one that fails while
    /// awaited, then rethrows, so SignalR still sees the failure.
    /// </summary>
    [LoggerMessage(50, LogLevel.Error, "Hub call {Method} failed")]
    public static partial void HubCallFailed(this ILogger logger, string method, Exception exception);

    [LoggerMessage(60, LogLevel.Information, "No program holds a lease in {Folder} any more: stopping")]
    public static partial void NoLeaseLeft(this ILogger logger, string folder);
}
