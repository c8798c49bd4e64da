using System.Security.Cryptography;
using System.Text;

namespace QuorvelGames.Rules;

/// <summary>
/// The id a room's members know one another by: made from the account's service user id, so it is
/// the same in every room, and showing neither the login name (a device's identifier) nor the user id.
/// </summary>
public static class PublicMemberId
{
    public const string Stem = "m_";

    public static string Of(string serviceUserId) =>
        Stem + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("member:" + serviceUserId)))[..24];
}
