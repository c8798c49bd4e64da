namespace QuorvelGames.Server;

public enum EnterOutcome
{
    /// <summary>The connection is a member now.</summary>
    Entered,

    /// <summary>The room was told to refuse it: "NotAllowToJoin" went out and the stay is closed.</summary>
    Refused,

    /// <summary>There is no such room (a join without creation).</summary>
    NotFound,
}
