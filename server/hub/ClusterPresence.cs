namespace QuorvelGames.Server;

/// <summary>This node's place in the cluster: its name in members' tickets, and the connections it holds.</summary>
public sealed class ClusterPresence(ILocalSiloDetails silo, LiveSessions sessions)
{
    public string Node { get; } = silo.SiloAddress.ToParsableString();

    public LiveSessions Sessions { get; } = sessions;
}
