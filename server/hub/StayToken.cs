using System.Security.Cryptography;
using System.Text;

namespace QuorvelGames.Server;

/// <summary>The secret of one stay in a room. Rooms keep only its hash, so a stored room gives no seat away.</summary>
internal static class StayToken
{
    public static string New() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16));

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
