/*
 * Checks the rich text markup in two layers. RichText.Strip and RichText.Parse work on plain
 * strings and give the visible text or a list of coloured runs; the Text component builds on the
 * same markup and must keep PlainText and Runs in step with Content, Color and the RichText
 * switch. No world or canvas is needed, as a Text can be used on its own.
 */
namespace Longshot.Tests.Engine;

using Longshot.Engine;
using Longshot.Engine.UI;

public class UiRichTextTests
{
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("Reward <color=#37e801>1500</color> coins", "Reward 1500 coins")]
    [InlineData("<color=red>HEAD</color><color=#ffffff80>SHOT</color>", "HEADSHOT")]
    [InlineData("<b>bold <color=yellow>and</color></b> done", "bold and done")]
    [InlineData("outer <color=red>a <color=blue>b</color> c</color>", "outer a b c")]
    [InlineData("1 < 2 and </color> stays", "1 < 2 and </color> stays")] // stray markup is kept as written
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("<size=30>big</size>", "big")]
    public void Markup_is_removed_from_the_plain_text(string content, string plain) =>
        Assert.Equal(plain, RichText.Strip(content));

    [Fact]
    public void Runs_carry_their_colours_and_nesting_restores_the_outer_colour()
    {
        // The second argument is the colour for text outside any colour tag. Closing red returns
        // to green, the enclosing tag, and not to that default.
        var runs = RichText.Parse("a<color=#37e801>b<color=red>c</color>d</color>e", Color.White);
        Assert.Equal(["a", "b", "c", "d", "e"], runs.Select(r => r.Text));
        Assert.True(Color.TryParseHex("#37e801", out var green));
        Assert.Equal([Color.White, green, Color.Red, green, Color.White], runs.Select(r => r.Color));
        // HasColor marks runs coloured by a tag, which separates a tagged run from one that merely
        // has the default colour.
        Assert.Equal([false, true, true, true, false], runs.Select(r => r.HasColor));
    }

    [Fact]
    public void Text_component_updates_plain_text_when_content_changes()
    {
        var text = new Text { Content = "<color=red>3</color> kills" };
        Assert.Equal("3 kills", text.PlainText);
        text.Content = "4 kills";
        Assert.Equal("4 kills", text.PlainText);
        // With the switch off, tags are ordinary characters and stay in the plain text.
        text.RichText = false;
        text.Content = "<b>x</b>";
        Assert.Equal("<b>x</b>", text.PlainText);
    }

    [Fact]
    public void Runs_follow_the_content_and_a_new_colour_recolours_only_the_untagged_runs()
    {
        var text = new Text { Content = "a<color=red>b</color>c", Color = Color.White };
        Assert.Equal([Color.White, Color.Red, Color.White], text.Runs.Select(r => r.Color));

        text.Color = new Color(1f, 1f, 1f, 0.5f); // a fading label
        // The tagged run keeps its own colour, alpha included, so the fade does not reach it.
        Assert.Equal([new Color(1f, 1f, 1f, 0.5f), Color.Red, new Color(1f, 1f, 1f, 0.5f)], text.Runs.Select(r => r.Color));
        Assert.Equal(["a", "b", "c"], text.Runs.Select(r => r.Text));

        text.Content = "12:30";
        Assert.Equal([("12:30", new Color(1f, 1f, 1f, 0.5f))], text.Runs.Select(r => (r.Text, r.Color)));
        text.Content = "";
        // Empty content gives no runs at all, rather than one empty run.
        Assert.Empty(text.Runs);
    }

    // A label that goes back to a text it showed before (a kill feed line) takes the kept runs: the
    // same pieces, untagged ones in the label's colour of the moment, and no allocation.
    [Fact]
    public void Text_shown_again_reuses_its_parse_in_the_current_colour()
    {
        var first = RichText.Parse("<color=red>Viper</color> > <b>Nomad</b>", Color.Blue);
        var text = new Text { Content = "<color=red>Viper</color> > <b>Nomad</b>", Color = Color.Blue };
        Assert.Equal(first, text.Runs);
        text.Content = "<color=red>Nomad</color> > <b>Viper</b>";
        // Reads the runs so that the second text has really been parsed and shown before the first
        // one returns.
        _ = text.Runs;
        // Changed before the measurement starts, so the kept runs still hold blue and need
        // recolouring inside the measured part.
        text.Color = Color.Green;
        long before = GC.GetAllocatedBytesForCurrentThread();
        text.Content = "<color=red>Viper</color> > <b>Nomad</b>";
        // Read before the second counter reading, so that work put off until Runs is asked for is
        // counted as well.
        var again = text.Runs;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        Assert.Equal(RichText.Parse("<color=red>Viper</color> > <b>Nomad</b>", Color.Green), again);
    }
}
