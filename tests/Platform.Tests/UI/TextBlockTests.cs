/*
 * Checks how a text block measures itself, splits its text into lines and places those lines. The
 * tests add a block to a headless document and then read its size or lines, which come from the
 * layout. Widths follow from a fixed estimate per character, so expected values can be worked out
 * by hand, and a line is as high as the font size.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class TextBlockTests
{
    // With the headless estimate each character is 0.55 × the size wide: 55 units at size 100.
    private const float CHAR = 55f;

    [Fact]
    public void AutoSize_Text_IsMeasuredWithTheEstimatePlusPadding()
    {
        var (_, doc) = UIFixture.Create();
        var text = new TextBlock("Hello") { FontSize = 100f, Padding = new Thickness(10f) };
        doc.Root.Add(text);

        // Padding of 10 on each side adds 20 to both axes: 295 wide and 120 high. TextWidth leaves
        // the padding out and stays at 275.
        Assert.Equal(5 * CHAR + 20f, text.LocalSize.X, 0.01f);
        Assert.Equal(120f, text.LocalSize.Y, 0.01f);
        Assert.Equal(5 * CHAR, text.TextWidth, 0.01f);
    }

    [Fact]
    public void WordWrap_FixedWidth_BreaksAtSpacesAndGrowsAnAutoHeight()
    {
        var (_, doc) = UIFixture.Create();
        // "hello world" needs 605 units and the block has 606; the spare unit keeps rounding from
        // forcing an early break. Adding "again" would need 935.
        var text = new TextBlock("hello world again") { FontSize = 100f, WordWrap = true, Width = 11 * CHAR + 1f };
        doc.Root.Add(text);

        // The space at index 11 belongs to neither line, so the second one starts at 12.
        AssertLines(text, (0, 11), (12, 5));
        Assert.Equal(11 * CHAR, text.Lines[0].Width, 0.01f);
        Assert.Equal(200f, text.LayoutRect.Height, 0.01f);
    }

    [Fact]
    public void Lines_LineFeeds_StartNewLinesAndCarriageReturnsAreDropped()
    {
        var (_, doc) = UIFixture.Create();
        var text = new TextBlock("ab\r\n\ncde") { FontSize = 100f };
        doc.Root.Add(text);

        // Start indexes count in the source string, including the dropped carriage return at 2.
        // The line feeds sit at 3 and 4, so the empty line starts at 4 and the last line at 5. The
        // empty line still adds 100 to the height.
        AssertLines(text, (0, 2), (4, 0), (5, 3));
        Assert.Equal(3 * CHAR, text.LocalSize.X, 0.01f);
        Assert.Equal(300f, text.LocalSize.Y, 0.01f);
    }

    [Fact]
    public void GetLinePosition_CentredAndMiddle_PlacesLinesInTheContentBox()
    {
        var (_, doc) = UIFixture.Create();
        var text = new TextBlock("ab\nabcd")
        {
            FontSize = 100f,
            HorizontalTextAlign = HorizontalTextAlign.Center,
            VerticalTextAlign = VerticalTextAlign.Middle,
        }.Place(100f, 200f, 1000f, 600f);
        doc.Root.Add(text);

        // Two lines take 200 of the 600: they start 200 down; each line is centred on its own width.
        AssertNear(new Vector2(100f + (1000f - 2 * CHAR) / 2f, 400f), text.GetLinePosition(0));
        AssertNear(new Vector2(100f + (1000f - 4 * CHAR) / 2f, 500f), text.GetLinePosition(1));
    }

    [Fact]
    public void TextMeasurer_Replaced_LaysTheTextOutAgain()
    {
        var (host, doc) = UIFixture.Create();
        var text = new TextBlock("abcd") { FontSize = 10f };
        doc.Root.Add(text);
        // This read lays the text out with the estimate first, so the later value shows that
        // replacing the measurer discards a finished layout.
        Assert.Equal(4 * 5.5f, text.LayoutRect.Width, 0.01f);

        UISystem.For(host.Engine).TextMeasurer = new FixedWidthMeasurer(2f);

        Assert.Equal(8f, text.LayoutRect.Width, 0.01f);
    }

    [Fact]
    public void Text_EmptyOrNull_HasNoLinesAndNoSize()
    {
        var (_, doc) = UIFixture.Create();
        var text = new TextBlock(null!) { FontSize = 100f };
        doc.Root.Add(text);

        Assert.Empty(text.Lines);
        Assert.Equal(Vector2.Zero, text.LocalSize);
        // A NaN font size is ignored and the earlier value stays.
        text.FontSize = float.NaN;
        Assert.Equal(100f, text.FontSize);
    }

    private static void AssertLines(TextBlock text, params (int Start, int Length)[] expected)
    {
        var lines = text.Lines;
        // Comparing the counts first makes a missing line fail here, not as an index error in the
        // loop.
        Assert.Equal(expected.Length, lines.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], (lines[i].Start, lines[i].Length));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
    }

    private sealed class FixedWidthMeasurer(float perCharacter) : ITextMeasurer
    {
        /// <summary>
        /// The font size plays no part, so four characters at 2 give 8, a width the estimate would
        /// not produce.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * perCharacter;

        public float LineHeight(float fontSize) => fontSize;
    }
}
