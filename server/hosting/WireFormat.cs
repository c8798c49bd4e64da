using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace QuorvelGames.Server;

/// <summary>
/// The hub speaks JSON and MessagePack. MessagePack maps the wire records by their property names, and
/// reads every client's bytes as untrusted (bounded depth, collision-safe hashing). Room messages, the
/// bulk of the traffic, have formatters of their own that write the same bytes.
/// </summary>
internal static class WireFormat
{
    public static readonly MessagePackSerializerOptions MessagePack = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create(
            [RoomMessageFormatter.Instance, RoomFieldFormatter.Instance],
            [ContractlessStandardResolver.Instance]))
        .WithSecurity(MessagePackSecurity.UntrustedData);
}
