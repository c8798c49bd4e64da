using Microsoft.Extensions.Logging;
using Tmds.DBus.Protocol;

namespace QuorvelGames.Desktop;

/// <summary>
/// The desktop's notification service (org.freedesktop.Notifications) on the session bus: show a
/// notification, close one that is shown.
/// </summary>
internal sealed class DesktopNotifications : IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";
    private static readonly TimeSpan connectTime = TimeSpan.FromSeconds(5);

    private readonly DBusConnection _connection;

    private DesktopNotifications(DBusConnection connection) => _connection = connection;

    /// <summary>The session bus at <paramref name="address"/> (the environment's when null); null, logged once, when there is none.</summary>
    public static async Task<DesktopNotifications?> ConnectAsync(string? address, ILogger logger)
    {
        address ??= DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            logger.NoSessionBus("DBUS_SESSION_BUS_ADDRESS is not set");
            return null;
        }
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(connectTime);
            return new DesktopNotifications(connection);
        }
        catch (Exception e) when (e is DBusConnectFailedException or DBusConnectionException or TimeoutException or IOException)
        {
            connection.Dispose();
            logger.NoSessionBus(e.Message);
            return null;
        }
    }

    /// <summary>Shows a notification; the service's identifier of it comes back.</summary>
    public Task<uint> NotifyAsync(string summary, string body, string appIcon, string imagePath)
    {
        return _connection.CallMethodAsync(Message(), (m, _) => m.GetBodyReader().ReadUInt32(), null);

        MessageBuffer Message()
        {
            using var writer = _connection.GetMessageWriter();
            writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "Notify", "susssasa{sv}i");
            writer.WriteString(DesktopHost.Title);
            writer.WriteUInt32(0);
            writer.WriteString(appIcon);
            writer.WriteString(summary);
            writer.WriteString(body);
            writer.WriteArray(System.Array.Empty<string>());
            writer.WriteDictionary(new Dictionary<string, VariantValue>
            {
                // Normal urgency: the channel's default importance.
                ["urgency"] = VariantValue.Byte(1),
                ["image-path"] = VariantValue.String(imagePath),
            });
            writer.WriteInt32(-1);
            return writer.CreateMessage();
        }
    }

    /// <summary>Closes a shown notification; one the service no longer knows is already gone.</summary>
    public async Task CloseAsync(uint id)
    {
        try
        {
            await _connection.CallMethodAsync(Message());
        }
        catch (DBusErrorReplyException)
        {
        }

        MessageBuffer Message()
        {
            using var writer = _connection.GetMessageWriter();
            writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "CloseNotification", "u");
            writer.WriteUInt32(id);
            return writer.CreateMessage();
        }
    }

    public void Dispose() => _connection.Dispose();
}
