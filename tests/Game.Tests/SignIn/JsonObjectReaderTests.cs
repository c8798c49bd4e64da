/*
 * Pins down how a JSON object is flattened into text values by name, and that other input raises
 * FormatException.
 */
namespace QuorvelGames.Tests.SignIn;

public sealed class JsonObjectReaderTests
{
    [Fact]
    public void Every_value_of_the_object_reads_as_text()
    {
        // Strings come back unescaped, a nested object keeps its JSON text, and a JSON null
        // becomes the word "null" rather than a missing value.
        var values = JsonObjectReader.Parse("""{"id":"12","n":3.5,"on":true,"none":null,"nested":{"a":[1,2]},"name":"Zoë \"Z\""}""");

        Assert.Equal("12", values["id"]);
        Assert.Equal("3.5", values["n"]);
        Assert.Equal("true", values["on"]);
        Assert.Equal("null", values["none"]);
        Assert.Equal("""{"a":[1,2]}""", values["nested"]);
        Assert.Equal("Zoë \"Z\"", values["name"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"id\":")]
    public void Anything_but_an_object_is_a_format_error(string json) =>
        Assert.Throws<FormatException>(() => JsonObjectReader.Parse(json));
}
