/*
 * Checks that the game's own MessagePack formatters and the service's mapping agree byte for byte.
 * Sample records go through both serializers in both directions, and a separate test reads a
 * hand-made message with reordered, unknown and absent keys. A record type or field added to the
 * protocol is covered only once a sample in Records uses it.
 */
using MessagePack;
using QuorvelGames.RoomClient;
using ServiceWire = QuorvelGames.Server.WireFormat;

namespace QuorvelGames.Tests.Online;

/// <summary>
/// The game's written-out MessagePack formatters against the room service's by-name mapping, which
/// the service and every other client read and write.
/// </summary>
public sealed class WireFormatTests
{
    /// <summary>
    /// Longer than 255 bytes, so MessagePack must use a 16-bit length header instead of the shorter
    /// string forms.
    /// </summary>
    private static readonly string LongText = new('x', 300);

    /// <summary>
    /// The samples pick out cases where encodings differ: null against empty lists, text beyond
    /// ASCII, and integers of several widths. For example, 6 fits in one byte, while -40,000 is
    /// below the 16-bit range and needs 32 bits.
    /// </summary>
    public static TheoryData<object> Records => new()
    {
        new RoomMessage(RoomMessageTypes.PlayerTurn, ["m_0a1b", 100, 6]),
        new RoomMessage(RoomMessageTypes.Chat, ["m_0a1b", "Zoë 😀", LongText, RoomField.Of(-40_000), RoomField.Of(int.MaxValue), new RoomField(null, null)]),
        new RoomMessage(RoomMessageTypes.DisconectPlayer, []),
        new AuthRequest("tumbrix", AuthArguments.PublicConnectionId, new Dictionary<string, string>
        {
            [AuthArguments.UserName] = "device-1", [AuthArguments.Password] = "pw", [AuthArguments.Register] = AuthArguments.RegisterYes,
        }),
        new AuthReply("u_1", null),
        new AuthReply(null, MultiplayerErrors.WrongPassword),
        new ListRoomsRequest("public", new Dictionary<string, string> { [RoomDataKeys.MaxPlayers] = "4" }, 10, 200),
        new RoomListReply([new RoomInfo("r1", "public", new Dictionary<string, string> { [RoomDataKeys.PlayPrivate] = RoomDataKeys.False }, 1, 4),
            new RoomInfo("r2", "public", new Dictionary<string, string>(), 3, 4)], null),
        new RoomListReply([], null),
        new RoomListReply(null, MultiplayerErrors.TooManyRequests),
        new EnterRoomRequest("key", "vwr1ab", new Dictionary<string, string> { [RoomDataKeys.DeviceId] = "d" },
            new RoomCreation("private", false, new Dictionary<string, string> { [RoomDataKeys.MaxPlayers] = "2" })),
        new EnterRoomRequest("key", "vwr1ab", new Dictionary<string, string>(), null),
        new EnterRoomReply(null, "stay"),
        new EnterRoomReply(MultiplayerErrors.RoomNotFound),
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_written_as_the_service_writes_it_and_read_back_from_the_services_bytes(object record)
    {
        // The parameter is typed as object, so the runtime type is passed on to select the
        // record's formatter.
        var type = record.GetType();
        var serviceBytes = MessagePackSerializer.Serialize(type, record, ServiceWire.MessagePack);

        // Compared as hex text so that a failure shows the differing bytes.
        Assert.Equal(Convert.ToHexString(serviceBytes), Convert.ToHexString(MessagePackSerializer.Serialize(type, record, WireFormat.MessagePack)));
        var read = MessagePackSerializer.Deserialize(type, serviceBytes, WireFormat.MessagePack);
        // What the game read is written again by the service's mapping and compared as bytes,
        // which avoids relying on equality of the dictionaries and arrays inside the records.
        Assert.Equal(Convert.ToHexString(serviceBytes), Convert.ToHexString(MessagePackSerializer.Serialize(type, read, ServiceWire.MessagePack)));
    }

    [Fact]
    public void Reading_takes_keys_in_any_order_skips_unknown_ones_and_leaves_missing_ones_empty()
    {
        // Type comes last, Sent and Shape are unknown keys, and Shape holds a nested map and array
        // that must be skipped whole for the next field to be read from the right place.
        var bytes = MessagePackSerializer.ConvertFromJson(
            """{"Fields":[{"Number":4,"Shape":{"a":[1,2]}},{"Text":"t"}],"Sent":12,"Type":"Timer"}""", WireFormat.MessagePack);

        var message = MessagePackSerializer.Deserialize<RoomMessage>(bytes, WireFormat.MessagePack);

        Assert.Equal("Timer", message.Type);
        Assert.Equal([RoomField.Of(4), RoomField.Of("t")], message.Fields);
    }
}
