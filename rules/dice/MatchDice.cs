using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace QuorvelGames.Rules;

/// <summary>
/// The dice of one match, which every device and the room service compute alike: the face of roll t
/// comes from HMAC-SHA-256 keyed with the match's seed over the members' nonces (in join order) and
/// t. Bytes of 252 and above are skipped, so each face is exactly as likely as the others.
/// </summary>
public sealed class MatchDice
{
    public const int SeedBytes = 32;
    public const int NonceBytes = 16;

    // The largest multiple of 6 that fits in a byte: bytes below it map evenly onto six faces.
    private const int Accepted = 252;

    private readonly byte[] _seed;
    private readonly byte[] _nonces;

    public MatchDice(byte[] seed, IReadOnlyList<string> nonces)
    {
        ArgumentNullException.ThrowIfNull(seed);
        ArgumentNullException.ThrowIfNull(nonces);
        _seed = [.. seed];
        _nonces = Frame(nonces);
    }

    /// <summary>The face, 1 to 6, of roll number <paramref name="roll"/> (counted from 0 over the whole match).</summary>
    public int Face(int roll)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(roll);
        // On the stack when it is small (four nonces of a room are): the service computes a face for every turn it referees.
        var length = _nonces.Length + sizeof(long) + sizeof(int);
        Span<byte> message = length <= 1024 ? stackalloc byte[length] : new byte[length];
        _nonces.CopyTo(message);
        BinaryPrimitives.WriteInt64BigEndian(message[_nonces.Length..], roll);
        Span<byte> block = stackalloc byte[Sha256.HashSizeInBytes];
        // One block nearly always holds an accepted byte; the block counter makes more when it does not.
        for (var counter = 0; ; counter++)
        {
            BinaryPrimitives.WriteInt32BigEndian(message[(_nonces.Length + sizeof(long))..], counter);
            Sha256.HmacData(_seed, message, block);
            foreach (var b in block)
            {
                if (b < Accepted)
                    return 1 + b % 6;
            }
        }
    }

    /// <summary>A fresh secret seed for a match.</summary>
    public static byte[] NewSeed() => RandomNumberGenerator.GetBytes(SeedBytes);

    /// <summary>A fresh nonce for a device to give the match, as lower-case hex.</summary>
    public static string NewNonce() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(NonceBytes));

    /// <summary>The commitment to a seed that is shown before the nonces are given: SHA-256 of the seed, as lower-case hex.</summary>
    public static string Commitment(byte[] seed) => Convert.ToHexStringLower(Sha256.HashData(seed));

    /// <summary>The seed written as hex, or null when the text is not the hex of a seed.</summary>
    public static byte[]? ReadSeed(string? hex) =>
        hex is { Length: SeedBytes * 2 } && hex.All(char.IsAsciiHexDigit) ? Convert.FromHexString(hex) : null;

    /// <summary>True when <paramref name="text"/> has the form of a nonce: hex of 1 to 32 bytes.</summary>
    public static bool IsNonce(string? text) =>
        text is { Length: > 0 and <= NonceBytes * 4 } && text.Length % 2 == 0 && text.All(char.IsAsciiHexDigit);

    // Each nonce is preceded by its length, so no two lists of nonces give the same bytes.
    private static byte[] Frame(IReadOnlyList<string> nonces)
    {
        var framed = new List<byte>();
        Span<byte> length = stackalloc byte[sizeof(int)];
        foreach (var nonce in nonces)
        {
            var bytes = Encoding.UTF8.GetBytes(nonce ?? "");
            BinaryPrimitives.WriteInt32BigEndian(length, bytes.Length);
            framed.AddRange(length.ToArray());
            framed.AddRange(bytes);
        }
        return [.. framed];
    }
}
