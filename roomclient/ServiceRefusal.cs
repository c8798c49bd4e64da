namespace QuorvelGames.RoomClient;

/// <summary>A failure the service answered with, carrying its message.</summary>
internal sealed class ServiceRefusal(string message) : Exception(message);
