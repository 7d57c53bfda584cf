/*
 * Checks which UTF-16 units, typed one at a time, come out of TextInputDecoder as text.
 */
using Cardinal.Engine.Desktop.Input;

namespace Cardinal.Desktop.Tests.Input;

public sealed class TextInputDecoderTests
{
    private static string Decode(string typed)
    {
        // One decoder takes the whole string, since the two halves of a surrogate pair arrive in
        // separate calls.
        var decoder = new TextInputDecoder();
        return string.Concat(typed.Select(decoder.Accept));
    }

    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("é€ü", "é€ü")]
    [InlineData("a\bb\r\n\tc\u007f", "abc")]
    [InlineData("x\U0001F0A1y", "x\U0001F0A1y")]
    public void Typed_characters_pass_and_control_characters_do_not(string typed, string expected) =>
        Assert.Equal(expected, Decode(typed));

    [Fact]
    public void A_half_of_a_character_is_never_typed()
    {
        var pair = "\U0001F0A1";
        // A low half alone, then a high half followed by an ordinary letter, which must still come
        // through.
        Assert.Equal("ab", Decode($"a{pair[1]}b"));
        Assert.Equal("ab", Decode($"a{pair[0]}b"));
    }
}
