/*
 * Exercises a grid that makes a view for each data entry from a template, lays the views out in
 * slices and scrolls them by dragging. The constructor gives each test its own host and document,
 * and most tests then call Grid for a viewport 1000 units wide with three items per slice. Setting
 * DataSource makes and binds the views within the call, so those checks need no host run. Pointer
 * presses, moves and releases are followed by a run before their effect is read.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class GridViewTests
{
    private readonly HeadlessHost _host;
    private readonly UIDocument _document;

    public GridViewTests() => (_host, _document) = UIFixture.Create();

    private sealed class NumberView : GridItemView
    {
        public int Bound;
        public int Times;
        public Clickable? Button;
    }

    /// <summary>
    /// Counts runs of the item template for the whole class and is never reset, so a test must
    /// compare it before and after a step, not with a fixed number.
    /// </summary>
    private static int _made;

    private static readonly Template Item = new("Item", () =>
    {
        _made++;
        var block = new Block("Item") { Width = 300f, Height = 400f };
        var button = new Clickable();
        block.Clickable = button;
        var go = new GameObject("Item");
        go.AddComponent<NumberView>(v =>
        {
            v.Root = block;
            v.Button = button;
        });
        return go;
    });

    private GridView Grid(float height = 1000f, Action<GridView>? configure = null)
    {
        var viewport = new Block("Viewport").Place(100f, 100f, 1000f, height);
        _document.Root.Add(viewport);
        var grid = new GameObject("Grid").AddComponent<GridView>(g =>
        {
            g.Viewport = viewport;
            g.ItemTemplate = Item;
            g.ItemsPerSlice = 3;
            g.SliceSpacing = 20f;
            configure?.Invoke(g);
        });
        // Registered after AddComponent returns because the binder compares the event's grid with
        // the finished one. Times lets a test tell one binding from a repeated one.
        grid.RegisterBinder<int, NumberView>((e, view, index) =>
        {
            Assert.Same(grid, e.Grid);
            Assert.Equal(index, e.Index);
            view.Bound = e.Item;
            view.Times++;
        });
        return grid;
    }

    [Fact]
    public void DataSource_MakesAndBindsOneViewPerEntry_InRowsOfTheSliceSize()
    {
        var grid = Grid();
        var slices = new List<int>();
        grid.SetSliceProvider((i, g, slice) =>
        {
            slices.Add(i);
            slice.SetAlignment(0);
            slice.Spacing = 25f;
        });
        // Seven entries at three per slice give rows of 3, 3 and 1, so i / 3 finds the slice of a
        // view: entry 6 sits in slice 2.
        grid.DataSource = new List<int> { 10, 11, 12, 13, 14, 15, 16 };
        Assert.Equal(7, grid.Views.Count);
        Assert.Equal([0, 1, 2], slices);
        Assert.Equal(3, grid.Slices.Count);
        for (int i = 0; i < 7; i++)
        {
            var view = (NumberView)grid.Views[i];
            Assert.Equal(10 + i, view.Bound);
            Assert.Equal(1, view.Times);
            Assert.Same(grid.Slices[i / 3], view.Root!.Parent);
            Assert.Equal(i, view.Index);
            Assert.Same(grid, view.Grid);
        }
        // The third row holds one centred card; rows stand one under the other.
        var last = grid.Views[6].Root!.LayoutRect;
        // The viewport starts at 100 and is 1000 wide, so a lone 300-wide card begins at 100 + 350
        // = 450. Two rows of 400 plus 20 spacing put its top at 940.
        Assert.Equal(100f + (1000f - 300f) / 2f, last.X, 2);
        Assert.Equal(100f + 2 * (400f + 20f), last.Y, 2);
    }

    [Fact]
    public void DataSourceSetAgain_ReusesTheViews_AndSwitchesOffTheSpareOnes()
    {
        var grid = Grid();
        grid.DataSource = new List<int> { 1, 2, 3, 4 };
        var first = grid.Views.ToList();
        int made = _made;
        grid.DataSource = new List<int> { 7, 8 };
        // Four views exist and two entries need only the first two, so the template must not run
        // again. Views still lists all four; the spare ones are inactive and the emptied second
        // slice is hidden.
        Assert.Equal(made, _made);
        Assert.Equal(first, grid.Views);
        Assert.Equal(7, ((NumberView)grid.Views[0]).Bound);
        Assert.False(grid.Views[2].GameObject.ActiveSelf);
        Assert.False(grid.Views[3].Root!.Visible);
        Assert.False(grid.Slices[1].Visible);
    }

    [Fact]
    public void EntryWithoutABinder_IsLogged_AndItsViewShownUnbound()
    {
        var grid = Grid();
        using var log = new Platform.Diagnostics.LogRecorder();
        // Grid registers a binder for int only, so a string entry finds none.
        grid.DataSource = new List<string> { "a" };
        Assert.Single(grid.Views);
        Assert.Equal(1, log.Count(Platform.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void TallerThanItsViewport_ADragScrollsWithinItsLimits()
    {
        var grid = Grid(height: 600f);
        grid.DataSource = Enumerable.Range(0, 9).ToList();
        // Nine entries make three rows, 3 × 400 + 2 × 20 = 1240 units high; less the 600 of the
        // viewport, 640 are left to scroll.
        Assert.Equal(3 * 400f + 2 * 20f - 600f, grid.MaxScroll, 2);
        var start = grid.Views[1].Root!.CentreOnScreen();
        _host.Press(start);
        _host.Run();
        // Up the screen by 200 pixels (y grows upwards on the screen): the rows scroll up by 200 units.
        _host.Move(start + new Vector2(0f, 200f));
        _host.Run();
        _host.Run();
        Assert.Equal(200f, grid.ScrollOffset, 1);
        Assert.True(grid.IsDragging);
        // 3000 pixels is far beyond the 640 available, so the offset must stop at MaxScroll.
        _host.Move(start + new Vector2(0f, 3000f));
        _host.Run();
        Assert.Equal(grid.MaxScroll, grid.ScrollOffset, 2);
        _host.Release();
        _host.Run();
        Assert.False(grid.IsDragging);
        Assert.Equal(0, ((NumberView)grid.Views[1]).Button!.ClickCount);
    }

    [Fact]
    public void ATapOnAnItem_ClicksIt_ButADragFromIt_DoesNot()
    {
        var grid = Grid(height: 600f);
        grid.DataSource = Enumerable.Range(0, 9).ToList();
        var view = (NumberView)grid.Views[1];
        _host.Tap(view.Root!.CentreOnScreen());
        _host.Run();
        Assert.Equal(1, view.Button!.ClickCount);

        var at = view.Root!.CentreOnScreen();
        _host.Press(at);
        _host.Run();
        // Ten pixels past the threshold makes this a drag, so the release must leave the count at
        // the 1 from the earlier tap.
        _host.Move(at + new Vector2(0f, GridView.DRAG_THRESHOLD + 10f));
        _host.Run();
        _host.Release();
        _host.Run();
        Assert.Equal(1, view.Button.ClickCount);
    }

    [Fact]
    public void FittingInItsViewport_DoesNotScroll()
    {
        var grid = Grid(height: 2000f);
        // Four entries make two rows, 820 units high in a viewport of 2000, so the limit is 0 and
        // an offset of 500 is brought back to 0.
        grid.DataSource = Enumerable.Range(0, 4).ToList();
        Assert.Equal(0f, grid.MaxScroll);
        grid.ScrollOffset = 500f;
        Assert.Equal(0f, grid.ScrollOffset);
    }

    [Fact]
    public void WithoutAViewport_LogsAndShowsNothing()
    {
        // Recording starts before the grid exists, so an error raised at creation or on setting
        // the data would be counted; the two together must log just one.
        using var log = new Platform.Diagnostics.LogRecorder();
        var grid = new GameObject("Grid").AddComponent<GridView>();
        grid.DataSource = new List<int> { 1 };
        Assert.Empty(grid.Views);
        Assert.Equal(1, log.Count(Platform.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void DataSourceSetBeforeTheGridIsCreated_StillShowsItsViews()
    {
        var viewport = new Block("Viewport").Place(0f, 0f, 1000f, 1000f);
        _document.Root.Add(viewport);
        var go = new GameObject("Grid");
        // The object stays inactive while binder and data are set, so the views must come from
        // what the grid kept once it is activated.
        go.SetActive(false);
        var grid = go.AddComponent<GridView>(g =>
        {
            g.Viewport = viewport;
            g.ItemTemplate = Item;
        });
        grid.RegisterBinder<int, NumberView>((e, view, _) => view.Bound = e.Item);
        grid.DataSource = new List<int> { 4, 5 };
        go.SetActive(true);
        Assert.Equal(2, grid.Views.Count);
        Assert.Single(viewport.Children);
        Assert.Equal(5, ((NumberView)grid.Views[1]).Bound);
    }
}
