using Tumbarra.Desktop.Rendering;
using Xunit;

namespace Tumbarra.Tests.Desktop;

public sealed class TextWrapTests
{
    // Ten pixels a character keeps the arithmetic readable.
    private static float Measure(string line) => line.Length * 10f;

    /// <summary>
    /// At 90, "one two" takes 70 and adding "three" would take 130, so it breaks there. The 18
    /// characters at 180 fit exactly.
    /// </summary>
    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("one two three four", 90f, new[] { "one two", "three", "four" })]
    [InlineData("one two three four", 180f, new[] { "one two three four" })]
    [InlineData("first\nsecond line", 200f, new[] { "first", "second line" })]
    [InlineData("unbreakablewordhere next", 50f, new[] { "unbreakablewordhere", "next" })]
    [InlineData("", 50f, new[] { "" })]
    public void Lines_break_at_spaces_before_the_word_that_overflows(string text, float width, string[] expected) =>
        Assert.Equal(expected, TextWrap.Lines(text, width, Measure));
}
