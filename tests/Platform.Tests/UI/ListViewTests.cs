/*
 * Checks a list that shows each data item through a visual picked by the item's type and keeps
 * unused visuals hidden for later. The constructor puts a row list in a document with a template
 * and binder for strings, and that binder writes index and item to a journal. Tests may register
 * more templates and binders before setting a source. Binding happens inside SetDataSource, so
 * results are read right after it without running the host.
 */
using Platform.Diagnostics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class ListViewTests
{
    private sealed class LabelVisual : ListItemVisuals
    {
        public static int Made;
        public readonly TextBlock Label;

        public LabelVisual() : base(new Block("Item"))
        {
            Made++;
            Label = new TextBlock();
            Root.Add(Label);
        }
    }

    private sealed class NumberVisual : ListItemVisuals
    {
        public int Shown;

        public NumberVisual() : base(new Block("Number")) { }
    }

    private readonly ListView _list;
    private readonly List<string> _journal = new();

    public ListViewTests()
    {
        var (_, doc) = UIFixture.Create();
        _list = new ListView("List") { FlexDirection = FlexDirection.Row };
        doc.Root.Add(_list);
        _list.SetItemTemplate(() => new LabelVisual());
        _list.RegisterBinder<string, LabelVisual>((bind, target, index) =>
        {
            target.Label.Text = bind.Item;
            _journal.Add(index + ":" + bind.Item);
        });
    }

    private string[] ShownLabels() => _list.ShownVisuals.Select(v => ((LabelVisual)v).Label.Text).ToArray();

    [Fact]
    public void SetDataSource_BindsOneVisualPerItem_InItemOrder()
    {
        _list.SetDataSource<string>(["a", "b", "c"]);

        Assert.Equal(["0:a", "1:b", "2:c"], _journal);
        Assert.Equal(["a", "b", "c"], ShownLabels());
        // The blocks under the list must stand in item order too, since the row is laid out from
        // them.
        Assert.Equal(_list.ShownVisuals.Select(v => v.Root), _list.Children);
        Assert.Equal([0, 1, 2], _list.ShownVisuals.Select(v => v.Index));
    }

    [Fact]
    public void FewerItems_HidesTheRest_MoreItemsReusesThemBeforeMakingNew()
    {
        _list.SetDataSource<string>(["a", "b", "c"]);
        var first = _list.ShownVisuals.ToArray();

        _list.SetDataSource<string>(["x"]);
        Assert.Same(first[0], _list.ShownVisuals[0]);
        Assert.False(first[1].Root.Visible);
        Assert.False(first[2].Root.Visible);
        // A visual put aside gives up its position and reports -1, yet still counts in MadeCount.
        Assert.Equal(-1, first[2].Index);
        Assert.Equal(3, _list.MadeCount);

        // Three visuals exist already, so four items reuse those and make one more, taking
        // MadeCount from 3 to 4.
        _list.SetDataSource<string>(["p", "q", "r", "s"]);
        Assert.Equal(4, _list.MadeCount);
        Assert.Same(first[2], _list.ShownVisuals[2]);
        Assert.True(first[2].Root.Visible);
        Assert.Equal(["p", "q", "r", "s"], ShownLabels());
    }

    [Fact]
    public void NullSource_HidesEverything()
    {
        _list.SetDataSource<string>(["a"]);

        _list.SetDataSource<string>(null);

        Assert.Empty(_list.ShownVisuals);
        // The hidden visual remains a child of the list, which is why it is reached through
        // Children once ShownVisuals is empty.
        Assert.False(_list.Children[0].Visible);
    }

    [Fact]
    public void Binders_AreChosenByTheItemsType_EachWithItsOwnVisuals()
    {
        _list.SetItemTemplate(() => new NumberVisual());
        _list.RegisterBinder<int, NumberVisual>((bind, target, _) => target.Shown = bind.Item);

        // The source is typed as object, so the binder can only be found from the type of each
        // item itself.
        _list.SetDataSource<object>(["a", 7, "b"]);

        Assert.IsType<LabelVisual>(_list.ShownVisuals[0]);
        Assert.Equal(7, Assert.IsType<NumberVisual>(_list.ShownVisuals[1]).Shown);
        Assert.IsType<LabelVisual>(_list.ShownVisuals[2]);
    }

    [Fact]
    public void ItemWithoutABinder_IsLoggedAndSkipped()
    {
        using var log = new LogRecorder();

        // The double at index 1 has no binder. The error names its index in the source, and the
        // shown visuals close up to two.
        _list.SetDataSource<object>(["a", 3.5, "b"]);

        Assert.Equal(["a", "b"], ShownLabels());
        Assert.True(log.Has(LogLevel.Error, "no binder for item 1"));
    }

    [Fact]
    public void BinderThatThrows_IsLogged_AndTheOtherItemsStillBind()
    {
        _list.RegisterBinder<string, LabelVisual>((bind, target, _) =>
        {
            if (bind.Item == "bad") throw new InvalidOperationException("boom");
            target.Label.Text = bind.Item;
        });
        using var log = new LogRecorder();

        _list.SetDataSource<string>(["bad", "good"]);

        // Unlike an item without a binder, one whose binder throws keeps its visual among the
        // shown ones.
        Assert.Equal(2, _list.ShownVisuals.Count);
        Assert.Equal("good", ((LabelVisual)_list.ShownVisuals[1]).Label.Text);
        Assert.True(log.Count(LogLevel.Error) >= 1);
    }

    [Fact]
    public void Layout_PlacesTheVisualsInARow()
    {
        _list.SetItemTemplate(() =>
        {
            var v = new LabelVisual();
            v.Root.Width = 100f;
            v.Root.Height = 50f;
            return v;
        });
        _list.Gap = 10f;

        _list.SetDataSource<string>(["a", "b"]);

        var a = _list.ShownVisuals[0].Root.LayoutRect;
        var b = _list.ShownVisuals[1].Root.LayoutRect;
        // The second visual starts one width and one gap after the first: 100 + 10 = 110.
        Assert.Equal(a.X + 110f, b.X, 0.01f);
    }
}
