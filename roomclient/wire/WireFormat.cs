using MessagePack;

namespace QuorvelGames.RoomClient;

/// <summary>
/// The room service's MessagePack form of the wire records: maps keyed by their property names, like
/// its own. The formatters are written out (<see cref="WireResolver"/>) rather than generated at run
/// time, so the game emits no code and loads no code generator for its link.
/// </summary>
internal static class WireFormat
{
    public static readonly MessagePackSerializerOptions MessagePack = new MessagePackSerializerOptions(WireResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);
}
