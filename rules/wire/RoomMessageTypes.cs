namespace QuorvelGames.Rules;

/// <summary>The type names of room messages, spelled exactly as every client and the room service expect them.</summary>
public static class RoomMessageTypes
{
    public const string JoinPlayer = "JoinPlayer";
    public const string PlayerTurn = "PlayerTurn";
    public const string DisconectPlayer = "DisconectPlayer";
    public const string PlayerLeft = "PlayerLeft";
    public const string StartParty = "StartParty";
    public const string GameStart = "GameStart";
    public const string NotAllowToJoin = "NotAllowToJoin";
    public const string Timer = "Timer";
    public const string Winner = "Winner";
    public const string Chat = "Chat";

    /// <summary>Service to a member whose announcement it refused: 0 text, why, beginning with a one-word code (<see cref="MultiplayerErrors.NameTooLong"/>).</summary>
    public const string JoinRefused = "JoinRefused";

    /// <summary>Service to a member on entering: 0 text, the SHA-256 commitment to the room's secret seed.</summary>
    public const string DiceCommit = "DiceCommit";

    /// <summary>Member to service, once, before the start: 0 text, the device's own random nonce in hex.</summary>
    public const string DiceNonce = "DiceNonce";

    /// <summary>Service to the sender of a turn it did not relay: 0 text, why; 1 integer, the roll number the match is at.</summary>
    public const string TurnRefused = "TurnRefused";

    /// <summary>What the room puts before the player id in a leave notice; any six characters would do.</summary>
    public const string LeavePrefix = "Leave:";

    /// <summary>Length of <see cref="LeavePrefix"/>: a device drops that many characters to find the leaver's id.</summary>
    public const int LeavePrefixLength = 6;

    /// <summary>The start of every computer member's player id.</summary>
    public const string BotPrefix = "bot_";
}
