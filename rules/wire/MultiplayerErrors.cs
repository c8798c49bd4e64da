namespace QuorvelGames.Rules;

/// <summary>
/// Failure messages of the room service. Each begins with a one-word code, so callers can tell
/// the failures apart by the start of the message.
/// </summary>
public static class MultiplayerErrors
{
    public const string UnknownUser = "UnknownUser: no account with this user name";
    public const string WrongPassword = "WrongPassword: the password does not match";
    public const string UserExists = "UserExists: this user name is taken";
    public const string UnknownGame = "UnknownGame: this service does not serve that game";
    public const string UnknownConnectionId = "UnknownConnectionId: only the public connection is served";
    public const string InvalidRequest = "InvalidRequest: the request is malformed";
    public const string NotAuthenticated = "NotAuthenticated: authenticate first";
    public const string RoomNotFound = "RoomNotFound: no room with this id";
    public const string NameTooLong = "NameTooLong: the player name is longer than a room takes";
    public const string TooManyRequests = "TooManyRequests: slow down and try again";
    public const string Unreachable = "Unreachable: the room service could not be reached";
    public const string ConnectionLost = "ConnectionLost: the connection to the room service was lost";
}
