/*
 * Checks the rectangles that layout gives to blocks. A test builds a document through the fixture,
 * adds blocks to its root and reads their rectangles directly, with no frame run in between. The
 * default root is 1344 × 2688 units, with y growing downwards in layout space, while screen
 * rectangles are in pixels with y growing upwards. Expected numbers are worked out from parent
 * size, margins, padding and gaps.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class BlockLayoutTests
{
    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1920, 1080)]
    public void Root_AnyScreen_Is2688UnitsHighAndAsWideAsTheAspect(int width, int height)
    {
        var (_, doc) = UIFixture.Create(width, height);

        // The height in units is fixed and the width follows the aspect. For 540 × 1170 the root
        // is 2688 × 540 / 1170, about 1240.6 units wide.
        UIFixture.AssertRect(new UIRect(0f, 0f, 2688f * width / height, 2688f), doc.Root.LayoutRect);
        // Converting units to pixels leaves small float errors, so the sides are rounded before
        // the exact comparison.
        Assert.Equal(new UIRect(0f, 0f, width, height), Round(doc.Root.ScreenRect));
    }

    [Fact]
    public void Layout_FixedAndPercentSizes_ResolveAgainstTheParent()
    {
        var (_, doc) = UIFixture.Create();
        var block = new Block { Width = 400f, Height = Length.Percent(25f) };
        doc.Root.Add(block);

        // 25 percent of the root height 2688 is 672; the fixed width is taken as it is.
        UIFixture.AssertRect(new UIRect(0f, 0f, 400f, 672f), block.LayoutRect);
    }

    // A 100 × 200 block with margins left 10, top 20, right 30, bottom 40 in the 1344 × 2688 root.
    [Theory]
    [InlineData(Anchor.TopLeft, 10f, 20f, 100f, 200f)]
    [InlineData(Anchor.Top, 612f, 20f, 100f, 200f)]
    [InlineData(Anchor.TopRight, 1214f, 20f, 100f, 200f)]
    [InlineData(Anchor.Left, 10f, 1234f, 100f, 200f)]
    [InlineData(Anchor.Center, 612f, 1234f, 100f, 200f)]
    [InlineData(Anchor.Right, 1214f, 1234f, 100f, 200f)]
    [InlineData(Anchor.BottomLeft, 10f, 2448f, 100f, 200f)]
    [InlineData(Anchor.Bottom, 612f, 2448f, 100f, 200f)]
    [InlineData(Anchor.BottomRight, 1214f, 2448f, 100f, 200f)]
    [InlineData(Anchor.StretchTop, 10f, 20f, 1304f, 200f)]
    [InlineData(Anchor.StretchMiddle, 10f, 1234f, 1304f, 200f)]
    [InlineData(Anchor.StretchBottom, 10f, 2448f, 1304f, 200f)]
    [InlineData(Anchor.StretchLeft, 10f, 20f, 100f, 2628f)]
    [InlineData(Anchor.StretchCenter, 612f, 20f, 100f, 2628f)]
    [InlineData(Anchor.StretchRight, 1214f, 20f, 100f, 2628f)]
    [InlineData(Anchor.Stretch, 10f, 20f, 1304f, 2628f)]
    public void Layout_AnchorWithMargins_PlacesTheBlock(Anchor anchor, float x, float y, float width, float height)
    {
        var (_, doc) = UIFixture.Create();
        var block = new Block { Width = 100f, Height = 200f, Margin = new Thickness(10f, 20f, 30f, 40f), Anchor = anchor };
        doc.Root.Add(block);

        // Edge anchors keep only the margin of their own side: Right gives 1344 - 30 - 100 = 1214.
        // Centring uses the space between both margins, so uneven ones shift the block: (1344 -
        // 100) / 2 + (10 - 30) / 2 = 612. Stretching replaces the size with what the margins
        // leave, 1344 - 10 - 30 = 1304.
        UIFixture.AssertRect(new UIRect(x, y, width, height), block.LayoutRect);
        Assert.Equal(anchor, block.Anchor);
    }

    [Fact]
    public void Layout_NestedPercent_MultipliesDownTheTree()
    {
        var (_, doc) = UIFixture.Create();
        var parent = new Block { Width = Length.Percent(50f), Height = Length.Percent(50f), Anchor = Anchor.TopRight };
        var child = new Block { Width = Length.Percent(50f), Height = Length.Percent(20f), Anchor = Anchor.BottomRight };
        doc.Root.Add(parent);
        parent.Add(child);

        UIFixture.AssertRect(new UIRect(672f, 0f, 672f, 1344f), parent.LayoutRect);
        // Percentages refer to the parent, not the root: 50 percent of 672 is 336 and 20 percent
        // of 1344 is 268.8. The right edges meet at 1344, so x is 1344 - 336 = 1008.
        UIFixture.AssertRect(new UIRect(1008f, 1075.2f, 336f, 268.8f), child.LayoutRect);
    }

    [Fact]
    public void Layout_PaddingAndPercentOffset_MoveChildrenInsideTheContentBox()
    {
        var (_, doc) = UIFixture.Create();
        var parent = new Block { Padding = new Thickness(100f) }.Place(200f, 300f, 1000f, 1000f);
        var stretched = new Block { Anchor = Anchor.Stretch };
        var offset = new Block { X = Length.Percent(10f), Y = -50f, Width = 10f, Height = 10f };
        doc.Root.Add(parent);
        parent.Add(stretched);
        parent.Add(offset);

        // Padding of 100 on each side turns the 1000 square at (200, 300) into an 800 square at
        // (300, 400).
        UIFixture.AssertRect(new UIRect(300f, 400f, 800f, 800f), stretched.LayoutRect);
        // The percent offset uses the padded width: 300 + 80 = 380. A negative offset may leave
        // the content box: 400 - 50 = 350.
        UIFixture.AssertRect(new UIRect(380f, 350f, 10f, 10f), offset.LayoutRect);
    }

    [Fact]
    public void Layout_ColumnWithGap_StacksVisibleChildrenAndSizesAnAutoParent()
    {
        var (_, doc) = UIFixture.Create();
        var column = new Block { FlexDirection = FlexDirection.Column, Gap = 10f, Padding = new Thickness(5f) };
        var a = new Block { Width = 100f, Height = 100f };
        var hidden = new Block { Width = 500f, Height = 500f, Visible = false };
        var b = new Block { Width = 300f, Height = 200f, Margin = new Thickness(0f, 20f, 0f, 0f), HorizontalAlignment = Alignment.Center };
        var c = new Block { Height = 50f, HorizontalAlignment = Alignment.Stretch };
        doc.Root.Add(column);
        column.Add(a);
        column.Add(hidden);
        column.Add(b);
        column.Add(c);

        // Auto size: widest child 300, heights 100 + 20 + 200 + 50 and two gaps, plus the padding.
        UIFixture.AssertRect(new UIRect(0f, 0f, 310f, 400f), column.LayoutRect);
        UIFixture.AssertRect(new UIRect(5f, 5f, 100f, 100f), a.LayoutRect);
        // The y is padding 5 + 100 + gap 10 + top margin 20 = 135. The hidden block between the
        // two adds neither its height nor a second gap.
        UIFixture.AssertRect(new UIRect(5f, 135f, 300f, 200f), b.LayoutRect);
        // A stretched child takes the width set by the widest visible one, 300, and does not widen
        // the column itself.
        UIFixture.AssertRect(new UIRect(5f, 345f, 300f, 50f), c.LayoutRect);
    }

    [Fact]
    public void Layout_RowCentred_PacksChildrenInTheMiddleAndKeepsIgnoredOnesOut()
    {
        var (_, doc) = UIFixture.Create();
        var row = new Block { FlexDirection = FlexDirection.Row, Gap = 20f, FlowAlignment = Alignment.Center, Width = 1000f, Height = 300f };
        var a = new Block { Width = 100f, Height = 100f, VerticalAlignment = Alignment.End };
        var b = new Block { Width = 200f, Height = 100f };
        var badge = new Block { Width = 30f, Height = 30f, IgnoreLayout = true, Anchor = Anchor.TopRight };
        doc.Root.Add(row);
        row.Add(a);
        row.Add(badge);
        row.Add(b);

        // 100 + 20 + 200 = 320 wide, so the run starts at (1000 - 320) / 2.
        UIFixture.AssertRect(new UIRect(340f, 200f, 100f, 100f), a.LayoutRect);
        // 340 + 100 + 20 = 460. The badge sits between the two in child order, yet it takes no
        // room and adds no gap.
        UIFixture.AssertRect(new UIRect(460f, 0f, 200f, 100f), b.LayoutRect);
        // An ignored child is placed by its anchor against the row: 1000 - 30 = 970.
        UIFixture.AssertRect(new UIRect(970f, 0f, 30f, 30f), badge.LayoutRect);
    }

    [Fact]
    public void Layout_ScaleAboutPivot_ScalesTheBlockAndItsChildrenWithoutMovingNeighbours()
    {
        var (_, doc) = UIFixture.Create();
        var scaled = new Block { Scale = new Vector2(2f, 2f) }.Place(100f, 100f, 200f, 100f);
        var child = new Block().Place(10f, 10f, 50f, 50f);
        var neighbour = new Block().Place(400f, 100f, 10f, 10f);
        doc.Root.Add(scaled);
        scaled.Add(child);
        doc.Root.Add(neighbour);

        // The default pivot is the middle, (200, 150). Doubling around it moves the left edge to
        // 200 - 200 = 0 and the top to 150 - 100 = 50.
        UIFixture.AssertRect(new UIRect(0f, 50f, 400f, 200f), scaled.LayoutRect);
        // The child's offset is scaled along with its size: 0 + 10 × 2 = 20 and 50 + 10 × 2 = 70.
        UIFixture.AssertRect(new UIRect(20f, 70f, 100f, 100f), child.LayoutRect);
        UIFixture.AssertRect(new UIRect(400f, 100f, 10f, 10f), neighbour.LayoutRect);
        Assert.Equal(new Vector2(2f, 2f), child.RootScale);

        scaled.Pivot = Vector2.Zero;
        // With the pivot at the top left that corner stays at (100, 100) and the growth goes right
        // and down.
        UIFixture.AssertRect(new UIRect(100f, 100f, 400f, 200f), scaled.LayoutRect);
    }

    [Fact]
    public void LayoutRect_AfterAChangeOrAResize_IsLaidOutAgain()
    {
        var (host, doc) = UIFixture.Create();
        var block = new Block { Width = Length.Percent(50f), Height = 10f, Anchor = Anchor.TopRight };
        doc.Root.Add(block);
        // This first read makes sure a finished layout exists, so the later reads prove that it is
        // redone.
        Assert.Equal(672f, block.LayoutRect.Width, 0.01f);

        block.Width = 100f;
        Assert.Equal(1244f, block.LayoutRect.X, 0.01f);

        // Resizing the screen must also outdate the layout: the root becomes 2688 wide and the
        // right edge follows it, 2688 - 100 = 2588.
        host.Engine.ScreenWidth = 2688;
        Assert.Equal(2588f, block.LayoutRect.X, 0.01f);
    }

    [Fact]
    public void ScreenRect_SmallScreen_IsInPixelsFromTheBottomLeft()
    {
        var (_, doc) = UIFixture.Create(540, 1170);
        var block = new Block { Width = 2688f * 0.25f, Height = 2688f * 0.1f, Anchor = Anchor.BottomLeft, Margin = new Thickness(0f, 0f, 0f, 268.8f) };
        doc.Root.Add(block);

        var pixels = block.ScreenRect;

        Assert.Equal(0f, pixels.X, 0.01f);
        // One unit is 1170 / 2688 pixels here, so the bottom margin of 268.8 becomes 117. As y
        // counts from the bottom, the margin is the y itself.
        Assert.Equal(117f, pixels.Y, 0.01f);
        Assert.Equal(292.5f, pixels.Width, 0.01f);
        Assert.Equal(117f, pixels.Height, 0.01f);
    }

    [Fact]
    public void Setters_BadValues_AreRefused()
    {
        var block = new Block { Opacity = 0.5f, Scale = new Vector2(2f, 3f) };

        // NaN, infinite and negative values must not get into the layout arithmetic, so earlier or
        // default values survive.
        block.Opacity = float.NaN;
        block.Scale = new Vector2(-1f, 1f);
        block.Pivot = new Vector2(float.NaN, 0f);
        block.CornerRadius = -4f;
        block.Gap = float.PositiveInfinity;

        Assert.Equal(0.5f, block.Opacity);
        Assert.Equal(new Vector2(2f, 3f), block.Scale);
        Assert.Equal(new Vector2(0.5f, 0.5f), block.Pivot);
        Assert.Equal(0f, block.CornerRadius);
        Assert.Equal(0f, block.Gap);
        // A finite value out of range is treated differently from NaN: it is clamped to 1 and not
        // ignored.
        block.Opacity = 7f;
        Assert.Equal(1f, block.Opacity);
    }

    private static UIRect Round(UIRect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
