/*
 * Hash derives a key from the password and a fresh random salt, then packs scheme, iteration
 * count, salt and key into one string. Verify takes the count and salt back out of that string and
 * derives again, so changing the configured count leaves older hashes valid.
 */
using System.Security.Cryptography;
using System.Text;

namespace QuorvelGames.Server;

/// <summary>PBKDF2-SHA256 hashes in the form "pbkdf2-sha256$iterations$salt$hash" (base64 parts).</summary>
public static class PasswordHasher
{
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static string Hash(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(password, salt, iterations);
        return $"{Scheme}${iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    public static bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        // Base64 has no '$', so a well-formed value splits into exactly four parts.
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out var iterations) || iterations < 1)
        {
            return false;
        }

        var salt = Convert.FromBase64String(parts[2]);
        var expected = Convert.FromBase64String(parts[3]);
        // The comparison takes no less time when early bytes differ.
        return CryptographicOperations.FixedTimeEquals(Derive(password, salt, iterations), expected);
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
