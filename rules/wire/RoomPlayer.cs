namespace QuorvelGames.Rules;

/// <summary>
/// A player as it travels in a "JoinPlayer" message: the wire shape of the game's PlayerData
/// (id, name, avatar, token index, in that field order).
/// </summary>
public sealed record RoomPlayer(string PlayerId, string PlayerName, string PlayerImage, int PlayerIcon)
{
    public RoomMessage ToJoinMessage() =>
        new(RoomMessageTypes.JoinPlayer, [PlayerId, PlayerName, PlayerImage, PlayerIcon]);

    /// <summary>Reads a "JoinPlayer" message; false when it is of another type or shape.</summary>
    public static bool TryRead(RoomMessage message, out RoomPlayer player)
    {
        player = null!;
        if (message.Type != RoomMessageTypes.JoinPlayer || message.Fields.Count != 4)
        {
            return false;
        }

        var id = message.TextAt(0);
        var name = message.TextAt(1);
        var image = message.TextAt(2);
        var icon = message.NumberAt(3);
        if (id is null || name is null || image is null || icon is null)
        {
            return false;
        }

        player = new RoomPlayer(id, name, image, icon.Value);
        return true;
    }
}
