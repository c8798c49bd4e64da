/*
 * Plain calls to the name and code helpers, with no engine or room service. Names are fitted to a
 * length limit, blank ones fall back to the previous name, and typed codes are brought to the form
 * in which rooms are stored.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Online;

/// <summary>The one name limit that the game and the room service share, and room codes as players type them.</summary>
public sealed class NamesAndCodesTests
{
    /// <summary>
    /// The limit is 32 UTF-16 units. Cutting after 31 letters and a space leaves a trailing space,
    /// which is trimmed too. An emoji, or an e with a combining accent, would end at unit 33, so it
    /// is dropped whole.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  Bo Lin  ", "Bo Lin")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("AbcdefghijAbcdefghijAbcdefghijAb", "AbcdefghijAbcdefghijAbcdefghijAb")]
    [InlineData("AbcdefghijAbcdefghijAbcdefghijAbc", "AbcdefghijAbcdefghijAbcdefghijAb")]
    [InlineData("Abcdefghijklmnopqrstuvwxyzabcde Lee", "Abcdefghijklmnopqrstuvwxyzabcde")]
    [InlineData("Abcdefghijklmnopqrstuvwxyzabcde😀", "Abcdefghijklmnopqrstuvwxyzabcde")]
    [InlineData("Abcdefghijklmnopqrstuvwxyzabcdee\u0301", "Abcdefghijklmnopqrstuvwxyzabcde")]
    public void A_name_is_trimmed_and_cut_to_the_limit_between_whole_characters(string? name, string fitted)
    {
        var result = PlayerNames.Fit(name);

        Assert.Equal(fitted, result);
        Assert.InRange(result.Length, 0, PlayerNames.MaxLength);
    }

    [Theory]
    [InlineData("Bo", "Ann", "Bo")]
    [InlineData("", "Ann", "Ann")]
    [InlineData(" \t ", "Ann", "Ann")]
    public void A_blank_name_keeps_the_previous_one(string typed, string previous, string kept) =>
        Assert.Equal(kept, PlayerNames.Accept(typed, previous));

    /// <summary>
    /// Case and white space are removed and lookalikes mapped: 0 becomes o, and L becomes 1. Other
    /// characters, such as the hyphen, stay.
    /// </summary>
    [Theory]
    [InlineData("vwr1ab", "vwr1ab")]
    [InlineData(" vwr1ab ", "vwr1ab")]
    [InlineData("VWR1AB", "vwr1ab")]
    [InlineData("vw r1 ab", "vwr1ab")]
    [InlineData("\tVwR1aB\n", "vwr1ab")]
    [InlineData("g0od", "good")]
    [InlineData("LLama", "11ama")]
    [InlineData("", "")]
    [InlineData("ab-12", "ab-12")]
    public void A_typed_code_is_taken_to_the_codes_alphabet(string typed, string code) =>
        Assert.Equal(code, RoomCodes.Normalise(typed));

    /// <summary>
    /// Covers the whole alphabet, so a character that capitals make ambiguous would fail here.
    /// </summary>
    [Fact]
    public void Every_code_survives_being_shown_in_capitals_and_typed_back() =>
        Assert.All(RoomCodes.alphabet, c => Assert.Equal(c.ToString(), RoomCodes.Normalise(RoomCodes.Display(c.ToString()))));
}
