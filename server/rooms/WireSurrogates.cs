using Orleans.Serialization.Cloning;

namespace QuorvelGames.Server;

// The wire types live in rules, which must not know Orleans; these let grains carry them.

[GenerateSerializer, Immutable]
public struct RoomFieldSurrogate
{
    [Id(0)] public string? Text;
    [Id(1)] public int? Number;
}

[RegisterConverter]
public sealed class RoomFieldConverter : IConverter<RoomField, RoomFieldSurrogate>
{
    public RoomField ConvertFromSurrogate(in RoomFieldSurrogate surrogate) => new(surrogate.Text, surrogate.Number);

    public RoomFieldSurrogate ConvertToSurrogate(in RoomField value) => new() { Text = value.Text, Number = value.Number };
}

[GenerateSerializer, Immutable]
public struct RoomMessageSurrogate
{
    [Id(0)] public string Type;
    [Id(1)] public RoomField[] Fields;
}

[RegisterConverter]
public sealed class RoomMessageConverter : IConverter<RoomMessage, RoomMessageSurrogate>
{
    public RoomMessage ConvertFromSurrogate(in RoomMessageSurrogate surrogate) => new(surrogate.Type, surrogate.Fields);

    public RoomMessageSurrogate ConvertToSurrogate(in RoomMessage value) =>
        new() { Type = value.Type, Fields = [.. value.Fields] };
}

[GenerateSerializer, Immutable]
public struct RoomPlayerSurrogate
{
    [Id(0)] public string PlayerId;
    [Id(1)] public string PlayerName;
    [Id(2)] public string PlayerImage;
    [Id(3)] public int PlayerIcon;
}

[RegisterConverter]
public sealed class RoomPlayerConverter : IConverter<RoomPlayer, RoomPlayerSurrogate>
{
    public RoomPlayer ConvertFromSurrogate(in RoomPlayerSurrogate surrogate) =>
        new(surrogate.PlayerId, surrogate.PlayerName, surrogate.PlayerImage, surrogate.PlayerIcon);

    public RoomPlayerSurrogate ConvertToSurrogate(in RoomPlayer value) => new()
    {
        PlayerId = value.PlayerId,
        PlayerName = value.PlayerName,
        PlayerImage = value.PlayerImage,
        PlayerIcon = value.PlayerIcon,
    };
}

// A wire message is never changed once made (a change is a new one, made with "with"), so a call
// within a node hands it over as it is instead of copying it.

[RegisterCopier]
public sealed class RoomMessageCopier : ShallowCopier<RoomMessage>;

[RegisterCopier]
public sealed class RoomFieldCopier : ShallowCopier<RoomField>;
