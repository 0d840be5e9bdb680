/*
 * Checks which block a screen point hits, inside one document and across several documents on the
 * same UI system. Each test builds a fresh host with UIFixture.Create, places blocks under a root
 * and picks at points written in layout coordinates. Pixel turns those points into screen pixels,
 * which only works at the fixture's default screen size.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class HitTestTests
{
    // One pixel is one layout unit here, but screen y counts up from the bottom: layout y 150 is pixel 2688 - 150.
    private static Vector2 Pixel(float layoutX, float layoutY) => new(layoutX, UIFixture.HEIGHT - layoutY);

    [Fact]
    public void Pick_OverlappingSiblings_HitsTheLastDrawn()
    {
        var (_, doc) = UIFixture.Create();
        var below = new Block("below").Place(100f, 100f, 200f, 200f);
        var above = new Block("above").Place(150f, 150f, 200f, 200f);
        doc.Root.Add(below);
        doc.Root.Add(above);

        // The blocks span 100 to 300 and 150 to 350 on both axes, so (200, 200) lies in both and
        // (120, 120) only in the first. Null at (50, 50) shows that the root itself is not
        // returned as a hit.
        Assert.Same(above, doc.Pick(Pixel(200f, 200f)));
        Assert.Same(below, doc.Pick(Pixel(120f, 120f)));
        Assert.Null(doc.Pick(Pixel(50f, 50f)));
    }

    [Fact]
    public void Pick_HiddenBlockOrHiddenParent_IsNotHit()
    {
        var (_, doc) = UIFixture.Create();
        var panel = new Block("panel").Place(0f, 0f, 500f, 500f);
        var button = new Block("button").Place(100f, 100f, 100f, 100f);
        var under = new Block("under").Place(0f, 0f, 1000f, 1000f);
        doc.Root.Add(under);
        doc.Root.Add(panel);
        panel.Add(button);

        button.Visible = false;
        Assert.Same(panel, doc.Pick(Pixel(150f, 150f)));
        button.Visible = true;
        // The button is visible again here, yet hiding its parent takes it out too, so the hit
        // falls to the sibling behind the panel.
        panel.Visible = false;
        Assert.Same(under, doc.Pick(Pixel(150f, 150f)));
    }

    [Fact]
    public void Pick_IgnoredBlock_LetsHitsThroughToWhatIsUnderButNotItsChildren()
    {
        var (_, doc) = UIFixture.Create();
        var under = new Block("under").Place(0f, 0f, 1000f, 1000f);
        var overlay = new Block("overlay") { PickingMode = PickingMode.Ignore }.Place(0f, 0f, 1000f, 1000f);
        var button = new Block("button").Place(100f, 100f, 100f, 100f);
        doc.Root.Add(under);
        doc.Root.Add(overlay);
        overlay.Add(button);

        Assert.Same(under, doc.Pick(Pixel(500f, 500f)));
        Assert.Same(button, doc.Pick(Pixel(150f, 150f)));
    }

    [Fact]
    public void Pick_ClipMask_HitsChildrenOnlyInsideIt()
    {
        var (_, doc) = UIFixture.Create();
        var mask = new Block("mask") { PickingMode = PickingMode.Ignore }.Place(0f, 0f, 100f, 100f);
        var child = new Block("child").Place(50f, 50f, 200f, 200f);
        doc.Root.Add(mask);
        mask.Add(child);

        Assert.Same(child, doc.Pick(Pixel(150f, 150f)));
        mask.ClipChildren = true;
        // The point is still inside the child (50 to 250) but outside the mask (0 to 100). The
        // last point, 75, is inside both.
        Assert.Null(doc.Pick(Pixel(150f, 150f)));
        Assert.Same(child, doc.Pick(Pixel(75f, 75f)));
    }

    [Fact]
    public void Pick_Edges_LeftAndTopCountRightAndBottomDoNot()
    {
        var (_, doc) = UIFixture.Create();
        var block = new Block().Place(100f, 100f, 100f, 100f);
        doc.Root.Add(block);

        // The block covers 100 up to but not including 200 on each axis, so blocks that touch
        // never share a point.
        Assert.Same(block, doc.Pick(Pixel(100f, 100f)));
        Assert.Null(doc.Pick(Pixel(200f, 150f)));
        Assert.Null(doc.Pick(Pixel(150f, 200f)));
    }

    [Fact]
    public void Pick_SeveralDocuments_HigherSortOrderIsHitFirstAndDisabledOnesNot()
    {
        var (host, low) = UIFixture.Create(sortOrder: 0);
        // AddDocument puts its document on the current engine, so Create has to run first.
        var high = UIFixture.AddDocument("high", sortOrder: 5);
        var middle = UIFixture.AddDocument("middle", sortOrder: 2);
        var a = new Block("a").Place(0f, 0f, 500f, 500f);
        var b = new Block("b").Place(0f, 0f, 500f, 500f);
        var c = new Block("c").Place(0f, 0f, 500f, 500f);
        low.Root.Add(a);
        high.Root.Add(b);
        middle.Root.Add(c);
        var ui = UISystem.For(host.Engine);

        // Documents lists enabled documents by ascending sort order, and picking starts from the
        // end of that order.
        Assert.Equal(new[] { low, middle, high }, ui.Documents);
        Assert.Same(b, ui.Pick(Pixel(10f, 10f)));
        high.Enabled = false;
        Assert.Same(c, ui.Pick(Pixel(10f, 10f)));
        // At -1 this document drops below the one at 0, so the hit moves from c to a.
        middle.SortOrder = -1;
        Assert.Equal(new[] { middle, low }, ui.Documents);
        Assert.Same(a, ui.Pick(Pixel(10f, 10f)));
    }
}
