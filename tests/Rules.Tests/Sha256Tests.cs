/*
 * Checks Sha256 in two ways: against fixed digests and MACs given in hex, and against the
 * framework's SHA256 and HMACSHA256 on pseudo-random input. The class names differ in case alone:
 * Sha256 is the code under test, SHA256 the reference. The fixed vectors do not depend on the
 * framework; the sweep covers the lengths that the vectors leave out.
 */
using System.Security.Cryptography;
using System.Text;

namespace QuorvelGames.Rules.Tests;

public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_messages_hash_to_their_published_digests(string message, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(message))));

    // RFC 4231 cases 1, 2 and 6 (a key longer than a block is hashed first).
    public static readonly TheoryData<string, string, string> PublishedMacs = new()
    {
        { "0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b0b", "4869205468657265", "b0344c61d8db38535ca8afceaf0bf12b881dc200c9833da726e9376c2e32cff7" },
        { "4a656665", "7768617420646f2079612077616e7420666f72206e6f7468696e673f", "5bdcc146bf60754e6a042426089575c75a003f089d2739839dec58b964ec3843" },
        {
            string.Concat(Enumerable.Repeat("aa", 131)),
            "54657374205573696e67204c6172676572205468616e20426c6f636b2d53697a65204b6579202d2048617368204b6579204669727374",
            "60e431591ee0b67f0d8a26aacbf5b77f8e0bc6213728c5140546040f0ee37f54"
        },
    };

    [Theory]
    [MemberData(nameof(PublishedMacs))]
    public void Known_keys_and_messages_give_their_published_macs(string key, string message, string mac)
    {
        var result = new byte[Sha256.HashSizeInBytes];
        Sha256.HmacData(Convert.FromHexString(key), Convert.FromHexString(message), result);
        Assert.Equal(mac, Convert.ToHexStringLower(result));
    }

    [Fact]
    public void Every_length_around_the_block_and_padding_edges_agrees_with_the_framework()
    {
        var random = new Random(7);
        var result = new byte[Sha256.HashSizeInBytes];
        // 63, 64 and 65 lie around the 64-byte block: a key of 64 bytes is used as it is, one of
        // 65 is hashed first.
        foreach (var keyLength in (int[])[0, 1, 32, 63, 64, 65, 200])
        {
            var key = new byte[keyLength];
            random.NextBytes(key);
            // Padding takes at least nine bytes, so 55 message bytes fit one block and 56 need
            // two; the range crosses that edge again at 119/120 and 183/184.
            for (var length = 0; length <= 200; length++)
            {
                var message = new byte[length];
                random.NextBytes(message);
                Assert.Equal(SHA256.HashData(message), Sha256.HashData(message));
                // The buffer still holds the previous MAC, so a call that left part of it
                // unwritten would fail the comparison.
                Sha256.HmacData(key, message, result);
                Assert.Equal(HMACSHA256.HashData(key, message), result);
            }
        }
    }
}
