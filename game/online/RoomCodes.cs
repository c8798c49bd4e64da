using System.Text;

namespace QuorvelGames;

/// <summary>
/// Room codes as players see and type them. Codes are made of digits and lower-case letters without
/// the look-alikes "0" and "l"; they show in capitals, and a typed code is taken back to the code's
/// own alphabet before it goes to the room service, which matches ids exactly.
/// </summary>
public static class RoomCodes
{
    public const string alphabet = "123456789abcdefghijkmnopqrstuvwxyz";

    /// <summary>How a code is shown: in capitals, easy to read aloud.</summary>
    public static string Display(string code) => code.ToUpperInvariant();

    /// <summary>What the player typed or pasted, as the code it means: no spaces, lower case, look-alikes mapped.</summary>
    public static string Normalise(string typed)
    {
        var code = new StringBuilder(typed.Length);
        foreach (var ch in typed)
        {
            if (char.IsWhiteSpace(ch))
                continue;
            code.Append(char.ToLowerInvariant(ch) switch
            {
                '0' => 'o',
                'l' => '1',
                var c => c,
            });
        }
        return code.ToString();
    }
}
