/*
 * Checks how colour tags are removed from a text and turned into runs, whose start and length
 * count characters of the shown text, not of the source. The first tests call the parser through a
 * helper that collects both results. The later ones go through a text block, whose shown text,
 * width and colours must agree with the parsed form.
 */
using System.Text;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class TextColorTagsTests
{
    private static readonly Color Green = Color.FromBytes(0, 255, 0);

    private static (string Shown, List<TextColorRun> Runs) Parse(string text)
    {
        var shown = new StringBuilder();
        var runs = new List<TextColorRun>();
        TextColorTags.Parse(text, shown, runs);
        return (shown.ToString(), runs);
    }

    [Fact]
    public void OpenTag_ColoursToTheEndOfTheText_AndIsNotShown()
    {
        var (shown, runs) = Parse("DAMAGE  10 > <color=#00FF00>12");

        Assert.Equal("DAMAGE  10 > 12", shown);
        // Thirteen characters come before the tag, so the run starts at 13 and covers the two of
        // "12".
        Assert.Equal([new TextColorRun(13, 2, Green)], runs);
    }

    [Fact]
    public void ClosedTag_ColoursOnlyWhatItEncloses_EightDigitsCarryAlpha()
    {
        var (shown, runs) = Parse("a<color=#FF000080>bc</color>d");

        Assert.Equal("abcd", shown);
        Assert.Single(runs);
        Assert.Equal(1, runs[0].Start);
        Assert.Equal(2, runs[0].Length);
        // The last two digits, hex 80, are 128 of 255.
        Assert.Equal(128f / 255f, runs[0].Color.A, 3);
    }

    [Fact]
    public void NestedTags_TheInnerColourWins_ThenTheOuterReturns()
    {
        var (shown, runs) = Parse("<color=#FF0000>a<color=#00FF00>b</color>c</color>d");

        Assert.Equal("abcd", shown);
        Assert.Equal(3, runs.Count);
        Assert.Equal((0, 1), (runs[0].Start, runs[0].Length));
        Assert.Equal(Green, runs[1].Color);
        // The red returns as a run of its own at 2, after "a" at 0 and the green "b" at 1; "d" has
        // none.
        Assert.Equal((2, 1), (runs[2].Start, runs[2].Length));
    }

    /// <summary>
    /// Five digits, a digit that is not hex, a missing end bracket or a closing tag with nothing
    /// open must each leave the text unchanged.
    /// </summary>
    [Theory]
    [InlineData("1 < 2")]
    [InlineData("<b>bold</b>")]
    [InlineData("<color=#12345>x")]
    [InlineData("<color=#GG0000>x")]
    [InlineData("<color=#00FF00")]
    [InlineData("stray </color> close")]
    public void AnythingElse_StaysAsText(string text)
    {
        var (shown, runs) = Parse(text);

        Assert.Equal(text, shown);
        Assert.Empty(runs);
    }

    [Fact]
    public void TextBlock_MeasuresAndBreaksTheShownTextOnly()
    {
        var (_, doc) = UIFixture.Create();
        var block = new TextBlock("ab<color=#00FF00>cd") { FontSize = 100f };
        doc.Root.Add(block);

        Assert.Equal("abcd", block.DisplayText);
        // Four shown characters at 55 units each for font size 100; the tag adds no width.
        Assert.Equal(4 * 55f, block.TextWidth, 0.01f);
        Assert.Equal(Green, block.ColorAt(2, out int end));
        Assert.Equal(4, end);
        Assert.Equal(block.TextColor, block.ColorAt(0, out end));
        Assert.Equal(2, end);
    }

    [Fact]
    public void TextBlock_RichTextOff_ShowsTheTags()
    {
        var block = new TextBlock("<color=#00FF00>x") { RichText = false };

        Assert.Equal("<color=#00FF00>x", block.DisplayText);
        Assert.Empty(block.ColorRuns);
    }

    [Fact]
    public void TextBlock_ChangedText_IsParsedAgain()
    {
        var block = new TextBlock("<color=#00FF00>x");

        block.Text = "plain";

        Assert.Equal("plain", block.DisplayText);
        Assert.Empty(block.ColorRuns);
    }
}
