namespace QuorvelGames.Server;

/// <summary>
/// Who a connection logged in as, and the public id its room-mates know it by instead of its login
/// name (a device's identifier, which with the shared password once was enough to log in as it).
/// A device keeps speaking of itself by its login name: the hub turns that name into the public id
/// on the way in and back on the way out to that device alone.
/// </summary>
internal sealed record MemberIdentity(string UserId, string UserName)
{
    // Fields are never changed once made, so every message that names the member can share these.
    private readonly RoomField _publicIdField = RoomField.Of(PublicMemberId.Of(UserId));
    private readonly RoomField _userNameField = RoomField.Of(UserName);

    public string PublicId => _publicIdField.Text!;

    /// <summary>What the device sent, with its login name as a player id replaced by its public id.</summary>
    public RoomMessage Inbound(RoomMessage message) => Replace(message, UserName, _publicIdField);

    /// <summary>What the room sends to this device, with its own public id back as its login name.</summary>
    public RoomMessage Outbound(RoomMessage message) => Replace(message, PublicId, _userNameField);

    // A field is the id itself, or a leave notice's prefix followed by it.
    private static RoomMessage Replace(RoomMessage message, string from, RoomField to)
    {
        RoomField[]? fields = null;
        for (var i = 0; i < message.Fields.Count; i++)
        {
            var replaced = message.Fields[i].Text switch
            {
                { } text when text == from => to,
                { } text when text.Length == RoomMessageTypes.LeavePrefixLength + from.Length && text.EndsWith(from, StringComparison.Ordinal) =>
                    RoomField.Of(text[..RoomMessageTypes.LeavePrefixLength] + to.Text),
                _ => null,
            };
            if (replaced is not null)
            {
                fields ??= [.. message.Fields];
                fields[i] = replaced;
            }
        }

        return fields is null ? message : message with { Fields = fields };
    }
}
