using System.Buffers.Binary;
using System.Numerics;

namespace QuorvelGames.Rules;

/// <summary>
/// SHA-256 and HMAC-SHA-256 (FIPS 180-4, RFC 2104) in managed code, for the dice. The framework's
/// versions call into the system's crypto library, which a match against the computer otherwise
/// never needs: it stays unloaded (some 5 MB of resident memory) until the game goes online.
/// </summary>
public static class Sha256
{
    public const int HashSizeInBytes = 32;
    private const int BlockBytes = 64;

    private static ReadOnlySpan<uint> RoundConstants =>
    [
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    ];

    /// <summary>The SHA-256 of <paramref name="data"/>.</summary>
    public static byte[] HashData(ReadOnlySpan<byte> data)
    {
        var hash = new byte[HashSizeInBytes];
        HashData(data, hash);
        return hash;
    }

    /// <summary>Writes the SHA-256 of <paramref name="data"/> to <paramref name="destination"/>.</summary>
    public static void HashData(ReadOnlySpan<byte> data, Span<byte> destination) => HashData(data, [], destination);

    // The SHA-256 of first and second one after the other, as HMAC hashes its pad and message.
    private static void HashData(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second, Span<byte> destination)
    {
        Span<uint> state = [0x6a09e667, 0xbb67ae85, 0x3c6ef372, 0xa54ff53a, 0x510e527f, 0x9b05688c, 0x1f83d9ab, 0x5be0cd19];
        Span<byte> block = stackalloc byte[BlockBytes];
        var filled = Absorb(state, block, 0, first);
        filled = Absorb(state, block, filled, second);

        // The padding: a one bit, zeros, and the message's length in bits in the last eight bytes.
        block[filled++] = 0x80;
        if (filled > BlockBytes - sizeof(ulong))
        {
            block[filled..].Clear();
            Compress(state, block);
            filled = 0;
        }
        block[filled..].Clear();
        BinaryPrimitives.WriteUInt64BigEndian(block[(BlockBytes - sizeof(ulong))..], (ulong)(first.Length + (long)second.Length) * 8);
        Compress(state, block);
        for (var i = 0; i < state.Length; i++)
            BinaryPrimitives.WriteUInt32BigEndian(destination[(i * sizeof(uint))..], state[i]);
    }

    /// <summary>Writes the HMAC-SHA-256 of <paramref name="message"/> under <paramref name="key"/> to <paramref name="destination"/>.</summary>
    public static void HmacData(ReadOnlySpan<byte> key, ReadOnlySpan<byte> message, Span<byte> destination)
    {
        Span<byte> pad = stackalloc byte[BlockBytes];
        pad.Clear();
        if (key.Length > BlockBytes)
            HashData(key, pad);
        else
            key.CopyTo(pad);
        for (var i = 0; i < pad.Length; i++)
            pad[i] ^= 0x36;
        Span<byte> inner = stackalloc byte[HashSizeInBytes];
        HashData(pad, message, inner);
        // The outer pad is the inner one with each byte's 0x36 turned into 0x5c.
        for (var i = 0; i < pad.Length; i++)
            pad[i] ^= 0x36 ^ 0x5c;
        HashData(pad, inner, destination);
    }

    // Adds data to the block filled up to the given count, compressing each block it completes; gives the new count.
    private static int Absorb(Span<uint> state, Span<byte> block, int filled, ReadOnlySpan<byte> data)
    {
        while (data.Length > 0)
        {
            var take = Math.Min(BlockBytes - filled, data.Length);
            data[..take].CopyTo(block[filled..]);
            filled += take;
            data = data[take..];
            if (filled == BlockBytes)
            {
                Compress(state, block);
                filled = 0;
            }
        }
        return filled;
    }

    private static void Compress(Span<uint> state, ReadOnlySpan<byte> block)
    {
        Span<uint> w = stackalloc uint[64];
        for (var t = 0; t < 16; t++)
            w[t] = BinaryPrimitives.ReadUInt32BigEndian(block[(t * sizeof(uint))..]);
        for (var t = 16; t < 64; t++)
        {
            var s0 = BitOperations.RotateRight(w[t - 15], 7) ^ BitOperations.RotateRight(w[t - 15], 18) ^ (w[t - 15] >> 3);
            var s1 = BitOperations.RotateRight(w[t - 2], 17) ^ BitOperations.RotateRight(w[t - 2], 19) ^ (w[t - 2] >> 10);
            w[t] = w[t - 16] + s0 + w[t - 7] + s1;
        }

        uint a = state[0], b = state[1], c = state[2], d = state[3], e = state[4], f = state[5], g = state[6], h = state[7];
        for (var t = 0; t < 64; t++)
        {
            var t1 = h + (BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25))
                + ((e & f) ^ (~e & g)) + RoundConstants[t] + w[t];
            var t2 = (BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22))
                + ((a & b) ^ (a & c) ^ (b & c));
            h = g;
            g = f;
            f = e;
            e = d + t1;
            d = c;
            c = b;
            b = a;
            a = t1 + t2;
        }
        state[0] += a;
        state[1] += b;
        state[2] += c;
        state[3] += d;
        state[4] += e;
        state[5] += f;
        state[6] += g;
        state[7] += h;
    }
}
