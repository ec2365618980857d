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
        Assert.NotEqual(text, texts.Get(second + 1, first));
    }

    [Fact]
    public void A_prefixed_number_reads_as_its_concatenation_and_is_kept()
    {
        var texts = new NumberTexts("Grenades ");
        Assert.Equal("Grenades 3", texts.Get(3));
        Assert.Same(texts.Get(3), texts.Get(3));
        Assert.Equal("Grenades 0", texts.Get(0));
    }

    [Fact]
    public void Pairs_past_the_limit_are_still_right_though_not_kept()
    {
        var texts = new NumberPairTexts(":");
        for (int i = 0; i < NumberPairTexts.Limit; i++) texts.Get(i, 0);
        var late = texts.Get(-5, 9);
        Assert.Equal("-5:9", late);
        Assert.NotSame(late, texts.Get(-5, 9));
        Assert.Same(texts.Get(1, 0), texts.Get(1, 0));
    }
}
