/*
 * Answers desktop notification calls on a test's bus and keeps what arrived, so a test can read
 * back what was shown and closed. StartAsync is the way in: it connects, registers the handler and
 * claims the service name. HandleMethodAsync then records each call while tests take copies
 * through shown and closed; one lock, on _shown, guards both lists and the id counter.
 */
using Tmds.DBus.Protocol;

namespace QuorvelGames.Desktop.Tests;

/// <summary>
/// The desktop's notification service as far as reminders use it: it owns org.freedesktop.Notifications
/// on a bus, answers Notify with a fresh id and CloseNotification, and records both.
/// </summary>
public sealed class NotificationServiceStandIn : IPathMethodHandler, IDisposable
{
    public sealed record Shown(uint id, string appName, string appIcon, string summary, string body, IReadOnlyDictionary<string, VariantValue> hints);

    private readonly DBusConnection _connection;
    private readonly List<Shown> _shown = [];
    private readonly List<uint> _closed = [];
    private uint _lastId;

    private NotificationServiceStandIn(DBusConnection connection) => _connection = connection;

    public static async Task<NotificationServiceStandIn> StartAsync(string busAddress)
    {
        var connection = new DBusConnection(busAddress);
        await connection.ConnectAsync();
        var service = new NotificationServiceStandIn(connection);
        // The handler is added before the name is claimed, so a caller that finds the name on the
        // bus never meets a connection that can't answer yet.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
        return service;
    }

    public IReadOnlyList<Shown> shown
    {
        get
        {
            lock (_shown)
                return [.. _shown];
        }
    }

    public IReadOnlyList<uint> closed
    {
        get
        {
            lock (_shown)
                return [.. _closed];
        }
    }

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
            return default;
        var reader = request.GetBodyReader();
        switch ((request.MemberAsString, request.SignatureAsString))
        {
            case ("Notify", "susssasa{sv}i"):
                var appName = reader.ReadString();
                // The reader only moves forward, so the id to replace and, further down, the
                // actions are read and dropped to reach the fields behind them. The trailing
                // timeout is left unread.
                reader.ReadUInt32();
                var appIcon = reader.ReadString();
                var summary = reader.ReadString();
                var body = reader.ReadString();
                reader.ReadArrayOfString();
                var hints = reader.ReadDictionaryOfStringToVariantValue();
                uint id;
                lock (_shown)
                {
                    // Counting up before use makes the first id 1, as the notification standard
                    // never hands out 0. A call that asks to replace an earlier notification still
                    // gets a new id and an entry of its own.
                    id = ++_lastId;
                    _shown.Add(new Shown(id, appName, appIcon, summary, body, hints));
                }
                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                }
                break;
            case ("CloseNotification", "u"):
                lock (_shown)
                    _closed.Add(reader.ReadUInt32());
                using (var writer = context.CreateReplyWriter(null))
                    context.Reply(writer.CreateMessage());
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return default;
    }

    public void Dispose() => _connection.Dispose();
}
