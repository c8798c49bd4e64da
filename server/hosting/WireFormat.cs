using MessagePack;
using MessagePack.Resolvers;

namespace QuorvelGames.Server;

/// <summary>
/// The hub speaks JSON and MessagePack. MessagePack maps the wire records by their property names, and
/// reads every client's bytes as untrusted (bounded depth, collision-safe hashing).
/// </summary>
internal static class WireFormat
{
    public static readonly MessagePackSerializerOptions MessagePack = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);
}
