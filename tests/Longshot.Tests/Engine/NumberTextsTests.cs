/*
 * Tests caches that turn numbers into text and hand back the same string object when asked again
 * for the same numbers. Text equality shows that the wording is right, and reference equality that
 * nothing was built a second time. The pair cache stops keeping new entries at a limit but goes on
 * giving correct text.
 */
namespace Longshot.Tests.Engine;

using Longshot.Engine.UI;

/// <summary>Kept number texts read exactly as the concatenation they replace, and are built once.</summary>
public class NumberTextsTests
{
    [Theory]
    [InlineData(" / ", 7, 30, "7 / 30")]
    [InlineData(" / ", 0, 0, "0 / 0")]
    [InlineData("----------", 3, 12, "3----------12")]
    [InlineData("----------", -1, 5, "-1----------5")]
    public void A_pair_text_reads_as_its_concatenation_and_is_kept(string separator, int first, int second, string expected)
    {
        var texts = new NumberPairTexts(separator);
        var text = texts.Get(first, second);
        Assert.Equal(expected, text);
        Assert.Same(text, texts.Get(first, second));
        // Adding 1 makes the swapped pair differ even for 0 and 0, where it becomes 1 and 0.
        Assert.NotEqual(text, texts.Get(second + 1, first));
    }

    [Theory]
    [InlineData("Grenades ", "", 3, "Grenades 3")]
    [InlineData("Grenades ", "", 0, "Grenades 0")]
    [InlineData("Reach the marker  ", " m", 42, "Reach the marker  42 m")]
    [InlineData("Targets here  ", " m", 1250, "Targets here  1250 m")]
    public void A_number_with_prefix_and_suffix_reads_as_its_concatenation_and_is_kept(string prefix, string suffix, int number, string expected)
    {
        var texts = new NumberTexts(prefix, suffix);
        var text = texts.Get(number);
        Assert.Equal(expected, text);
        Assert.Same(text, texts.Get(number));
        Assert.NotEqual(text, texts.Get(number + 1));
    }

    [Fact]
    public void Pairs_past_the_limit_are_still_right_though_not_kept()
    {
        var texts = new NumberPairTexts(":");
        // Fills the cache with distinct pairs up to its limit, so the next new pair finds no room.
        for (int i = 0; i < NumberPairTexts.Limit; i++) texts.Get(i, 0);
        var late = texts.Get(-5, 9);
        Assert.Equal("-5:9", late);
        Assert.NotSame(late, texts.Get(-5, 9));
        Assert.Same(texts.Get(1, 0), texts.Get(1, 0));
    }
}
