namespace Platform.UI;

/// <summary>Shows <paramref name="bind"/>'s item in <paramref name="target"/>, the visual at position <paramref name="index"/>.</summary>
public delegate void ListItemBinder<TData, TVisual>(ListBindEvent<TData> bind, TVisual target, int index) where TVisual : ListItemVisuals;
