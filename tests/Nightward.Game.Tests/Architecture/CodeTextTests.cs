/*
 * Checks CodeText.Blank by the words left in its result: letters in code or in an interpolation
 * hole must remain, and those in literal text or comments must go.
 */
using System.Text.RegularExpressions;

namespace Nightward.Game.Tests.Architecture;

public sealed class CodeTextTests
{
    [Theory]
    [InlineData("a = '\"'; b", "a b")]
    [InlineData("a = '\\''; b", "a b")]
    [InlineData("a = \"x\\\"y\"; b", "a b")]
    [InlineData("a = @\"x\"\"y\\\"; b", "a b")]
    [InlineData("a = $\"{b} {{c}} {d(\"e}\")}\"; f", "a b d f")]
    [InlineData("a = $@\"{b}\"\"c\"; d", "a b d")]
    [InlineData("a = \"\"\"x \" y\"\"\"; b", "a b")]
    [InlineData("a = $$\"\"\"{x} {{b}}\"\"\"; c", "a b c")]
    [InlineData("a /* b \" */ c // d \"\ne", "a c e")]
    [InlineData("case\"x\": a", "case a")]
    public void KeepsTheCodeAndBlanksCommentsAndLiterals(string source, string words)
    {
        var code = CodeText.Blank(source);

        // Equal length, together with blanking in place, lets a position in the result stand for
        // the same position in the source.
        Assert.Equal(source.Length, code.Length);
        Assert.Equal(words, string.Join(" ", Regex.Matches(code, @"\w+").Select(m => m.Value)));
    }

    [Fact]
    public void KeepsLineBreaksInsideLiteralsAndComments()
    {
        var code = CodeText.Blank("a\n\"\"\"\nb\n\"\"\"\n/*\nc\n*/\nd");

        // The seven line breaks give eight lines, of which only the first and last hold code.
        Assert.Equal(["a", string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, "d"], code.Split('\n').Select(l => l.Trim()));
    }
}
