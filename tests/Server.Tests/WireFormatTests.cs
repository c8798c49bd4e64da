/*
 * Checks the service's room message formatters by running the same input through two sets of
 * MessagePack options and comparing the outcomes. The contractless options act as the reference.
 * Read turns bytes into either a textual description or the word "refused", so a single string
 * comparison covers both accepted and rejected input. Messages supplies objects for the writing
 * test, while the reading test starts from JSON that is converted to MessagePack.
 */
using System.Globalization;
using MessagePack;
using MessagePack.Resolvers;

namespace QuorvelGames.Server.Tests;

/// <summary>
/// The service's own MessagePack formatters of room messages against MessagePack's contractless
/// mapping, which outside clients speak: the same bytes out, the same message (or refusal) in.
/// </summary>
public sealed class WireFormatTests
{
    private static readonly MessagePackSerializerOptions Contractless = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);

    private static readonly MessagePackSerializerOptions Service = QuorvelGames.Server.WireFormat.MessagePack;

    /// <summary>
    /// The numbers sit where MessagePack's integer encoding changes size: 127 fits in one byte, 128
    /// needs a second, and 256 and 65536 need wider forms again. The text of 70,000 characters
    /// exceeds 65,535 bytes and so needs the longest string header. Each case's name is shown when
    /// the byte comparison fails.
    /// </summary>
    public static TheoryData<string, RoomMessage?> Messages => new()
    {
        { "a relayed turn", new RoomMessage(RoomMessageTypes.PlayerTurn, ["m_0123456789abcdef01234567", 12, 4, 300]) },
        { "an announcement", new RoomMessage(RoomMessageTypes.JoinPlayer, ["m_1", "Zoë 名前", "https://example.org/a.png", 3]) },
        { "numbers at the edges", new RoomMessage(RoomMessageTypes.Timer, [int.MinValue, -1, 0, 127, 128, 255, 256, 65536, int.MaxValue]) },
        { "odd fields", new RoomMessage(RoomMessageTypes.Chat, [new RoomField(null, null), new RoomField("both", 7), new string('x', 70_000), ""]) },
        { "no fields", new RoomMessage("SomethingElse", []) },
        { "nothing set", new RoomMessage(null!, null!) },
        { "no message", null },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_room_message_is_written_as_the_contractless_mapping_writes_it_and_reads_back_the_same(string what, RoomMessage? message)
    {
        var bytes = MessagePackSerializer.Serialize(message, Service);

        Assert.True(MessagePackSerializer.Serialize(message, Contractless).AsSpan().SequenceEqual(bytes), what);
        Assert.Equal(Describe(message), Read(bytes, Service));
    }

    /// <summary>
    /// Cases vary key order, letter case, unknown and repeated keys, nulls and wrong kinds of
    /// value; 4294967296 is 2^32, too large for an int. No expected result is written down, since
    /// whatever the contractless options make of a case is the expectation.
    /// </summary>
    [Theory]
    [InlineData("""{"Fields":[{"Number":3,"Text":null},{"Text":"m_1"}],"Type":"PlayerTurn"}""")]
    [InlineData("""{"Type":"Chat","Extra":[1,{"a":[2]}],"Fields":[],"More":null}""")]
    [InlineData("""{"type":"Chat","fields":[]}""")]
    [InlineData("""{}""")]
    [InlineData("""{"Type":null,"Fields":null}""")]
    [InlineData("""{"Type":"Chat","Type":"Winner","Fields":[null,{}]}""")]
    [InlineData("""{"Type":"Chat","Fields":[{"Text":"a","Number":1,"Text":null,"Other":true}]}""")]
    [InlineData("""{"Type":"PlayerTurnX","Fields":[{"Number":-5}]}""")]
    [InlineData("""{"Type":5,"Fields":[]}""")]
    [InlineData("""{"Type":"Chat","Fields":[{"Number":1.5}]}""")]
    [InlineData("""{"Type":"Chat","Fields":[{"Number":4294967296}]}""")]
    [InlineData("""{"Type":"Chat","Fields":[{"Text":5}]}""")]
    [InlineData("""{"Type":"Chat","Fields":[5]}""")]
    [InlineData("""{"Type":"Chat","Fields":{"0":"a"}}""")]
    [InlineData("""{"Type":"Chat","Fields":"a"}""")]
    [InlineData("""{"1":"Chat"}""")]
    [InlineData("""["Chat",[]]""")]
    [InlineData(""" "Chat" """)]
    public void A_client_s_room_message_reads_as_the_contractless_mapping_reads_it(string json)
    {
        var bytes = MessagePackSerializer.ConvertFromJson(json, Contractless);

        Assert.Equal(Read(bytes, Contractless), Read(bytes, Service));
    }

    [Fact]
    public void A_count_of_fields_that_the_bytes_cannot_hold_is_refused_before_anything_is_made_for_it()
    {
        // A map of two entries: Type is "Chat", and Fields is an array whose four length bytes
        // claim 2,147,483,647 elements although a single byte follows.
        byte[] header = [0x82, 0xA4, .. "Type"u8, 0xA4, .. "Chat"u8, 0xA6, .. "Fields"u8, 0xDD, 0x7F, 0xFF, 0xFF, 0xFF, 0xC0];

        // The refusal is stated outright here instead of being compared with the contractless
        // result.
        Assert.Equal("refused", Read(header, Service));
    }

    /// <summary>
    /// Every serialization failure becomes the same word, so two readers agree when both refuse,
    /// even if their exception messages differ.
    /// </summary>
    private static string Read(byte[] bytes, MessagePackSerializerOptions options)
    {
        try
        {
            return Describe(MessagePackSerializer.Deserialize<RoomMessage?>(bytes, options));
        }
        catch (MessagePackSerializationException)
        {
            return "refused";
        }
    }

    /// <summary>
    /// Fields of number 3 and then text "m_1" in a PlayerTurn give "PlayerTurn: -/3, m_1/-". A null
    /// list shows as "(no fields)" and an empty one as nothing, which keeps the two apart in
    /// comparisons.
    /// </summary>
    private static string Describe(RoomMessage? message) => message is null
        ? "no message"
        : $"{message.Type ?? "(no type)"}: {(message.Fields is null ? "(no fields)" : string.Join(", ", message.Fields.Select(Describe)))}";

    /// <summary>
    /// A null element gives "nil", whereas a field with neither value gives "-/-".
    /// </summary>
    private static string Describe(RoomField? field) => field is null
        ? "nil"
        : $"{field.Text ?? "-"}/{field.Number?.ToString(CultureInfo.InvariantCulture) ?? "-"}";
}
