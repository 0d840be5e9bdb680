namespace Platform.UI;

/// <summary>What a grid's binder is told when it binds one item view to one entry of the data source.</summary>
public readonly struct GridBindEvent<T>
{
    internal GridBindEvent(GridView grid, T item, int index)
    {
        Grid = grid;
        Item = item;
        Index = index;
    }

    /// <summary>The grid doing the binding.</summary>
    public GridView Grid { get; }

    /// <summary>The entry of the data source.</summary>
    public T Item { get; }

    /// <summary>The entry's place in the data source, from 0.</summary>
    public int Index { get; }
}
