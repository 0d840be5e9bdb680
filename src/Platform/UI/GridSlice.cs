namespace Platform.UI;

/// <summary>
/// One row of a <see cref="GridView"/>: its items side by side. The grid's slice provider sets how the row lays them
/// out; by default they start at the left with no space between them and the row is as high as its tallest item.
/// </summary>
public sealed class GridSlice : Block
{
    /// <summary>A row block; made by the grid.</summary>
    public GridSlice(string name = "") : base(name)
    {
        FlexDirection = FlexDirection.Row;
        HorizontalAlignment = Alignment.Stretch;
        PickingMode = PickingMode.Ignore;
    }

    /// <summary>Which row of the grid this is, from 0 at the top.</summary>
    public int Index { get; internal set; }

    /// <summary>Where the items sit along the row: −1 from the left, 0 centred, 1 from the right. Other values count as their sign.</summary>
    public void SetAlignment(int alignment) => FlowAlignment = alignment < 0 ? Alignment.Start : alignment > 0 ? Alignment.End : Alignment.Center;

    /// <summary>
    /// When true the row's height follows its items (Auto); when false it keeps the height given with
    /// <see cref="Block.Height"/>.
    /// </summary>
    public bool ShrinkToFit
    {
        get => Height.IsAuto;
        set
        {
            if (value) Height = Length.Auto;
        }
    }

    /// <summary>Space between neighbouring items, in layout units (negative or NaN counts as 0).</summary>
    public float Spacing
    {
        get => Gap;
        set => Gap = value;
    }
}
