using MessagePack;
using MessagePack.Resolvers;

namespace QuorvelGames.RoomClient;

/// <summary>The room service's MessagePack form of the wire records: mapped by their property names, like its own.</summary>
internal static class WireFormat
{
    public static readonly MessagePackSerializerOptions MessagePack = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);
}
