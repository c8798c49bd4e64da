using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The game's link to the room service, and the state of the current room or match: the joined
/// players in turn order, whether this device hosts the room, whether a computer member is in it.
/// </summary>
public sealed class ServerCode : GameManager
{
    public static ServerCode? Instance;

    public List<PlayerData> joinedPlayer = [];
    public bool isAdmin;
    public bool botActivated;
    public string roomCode = "";

    protected override void Awake() => Instance = this;

    /// <summary>Sends the leave message and closes the room connection, when one is open.</summary>
    public void SendDisconnect()
    {
    }

    /// <summary>Tells the room of the user's roll, when a room connection is open.</summary>
    public void SendPlayerTurn(string playerId, int playerValue, int dicevalue)
    {
    }

    /// <summary>Finds a public room to join, or makes one. This build has no room service client yet.</summary>
    public void PollRoomList(bool retry)
    {
        _ = retry;
        ShowMessageBox("Unable to connect with server, please try again");
    }
}
