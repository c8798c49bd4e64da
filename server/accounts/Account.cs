namespace QuorvelGames.Server;

/// <summary>A registered user of one game: its user name (the device's id), service user id and password hash.</summary>
public sealed record Account(string GameId, string UserName, string UserId, string PasswordHash);
