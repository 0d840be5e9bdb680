namespace Platform.UI;

/// <summary>One binding of a list view's item to a visual: the data item and its position in the data source.</summary>
public readonly record struct ListBindEvent<TData>(TData Item, int Index);
