/*
 * Answers which formatter serves a type: GetFormatter reads Cache, which is filled from Find and,
 * where that gives null, from BuiltinResolver.
 */
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace QuorvelGames.RoomClient;

/// <summary>The formatters of every record the game sends to or reads from the room service; texts and any other built-in type by MessagePack's own.</summary>
internal sealed class WireResolver : IFormatterResolver
{
    public static readonly WireResolver Instance = new();

    private WireResolver()
    {
    }

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    /// <summary>
    /// Returns object because the formatters differ in their type argument; Cache casts the result
    /// back. A new record needs a line here, or its lookup falls through to the built-in resolver.
    /// </summary>
    private static object? Find(Type type) =>
        type == typeof(string) ? NullableStringFormatter.Instance
        : type == typeof(RoomField) ? RoomFieldFormatter.Instance
        : type == typeof(RoomMessage) ? RoomMessageFormatter.Instance
        : type == typeof(AuthRequest) ? AuthRequestFormatter.Instance
        : type == typeof(AuthReply) ? AuthReplyFormatter.Instance
        : type == typeof(ListRoomsRequest) ? ListRoomsRequestFormatter.Instance
        : type == typeof(RoomInfo) ? RoomInfoFormatter.Instance
        : type == typeof(RoomListReply) ? RoomListReplyFormatter.Instance
        : type == typeof(RoomCreation) ? RoomCreationFormatter.Instance
        : type == typeof(EnterRoomRequest) ? EnterRoomRequestFormatter.Instance
        : type == typeof(EnterRoomReply) ? EnterRoomReplyFormatter.Instance
        : null;

    /// <summary>
    /// The runtime keeps separate statics for each T, so Find runs once per type and later calls
    /// just read a field; a type unknown to both sources caches null.
    /// </summary>
    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter =
            (IMessagePackFormatter<T>?)Find(typeof(T)) ?? BuiltinResolver.Instance.GetFormatter<T>();
    }
}
