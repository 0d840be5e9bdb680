using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Rendering;

namespace Corvel.Scripts.UI;

/// <summary>
/// Pushes one base colour, on its first frame, to every colorizer on its object and below it that no nearer group
/// encloses: each colorizer takes the colour of its nearest enclosing group.
/// </summary>
public sealed class UiColorizeGroup : Component
{
    public Color UiColor = CorvelColors.Blue;

    private List<UiColorizeGroup> _children = new();

    /// <summary>The groups below this one, at any depth, as last rebuilt.</summary>
    public IReadOnlyList<UiColorizeGroup> ChildGroups => _children;

    /// <summary>Rebuilds the list of groups below, then colours every colorizer this group encloses, in hierarchy order.</summary>
    public void ApplyColors()
    {
        RebuildChildren();
        foreach (var colorize in GameObject.GetComponentsInChildren<UIColorize>(includeInactive: true))
        {
            if (colorize.IgnoreGroup || IsInChildGroup(colorize.GameObject)) continue;
            colorize.UiColor = UiColor;
            colorize.ApplyColor();
        }
        foreach (var gradient in GameObject.GetComponentsInChildren<UiColorizeGradient>(includeInactive: true))
        {
            if (gradient.IgnoreGroup || IsInChildGroup(gradient.GameObject)) continue;
            gradient.UiColor = UiColor;
            gradient.ApplyColors();
        }
    }

    protected override void Awake() => RebuildChildren();

    protected override void Start() => ApplyColors();

    private void RebuildChildren()
    {
        _children = new List<UiColorizeGroup>();
        foreach (var group in GameObject.GetComponentsInChildren<UiColorizeGroup>(includeInactive: true))
            if (!ReferenceEquals(group, this)) _children.Add(group);
    }

    // A colorizer belongs to a nearer group when that group's object is the colorizer's object or one of its ancestors.
    private bool IsInChildGroup(GameObject target)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var groupObject = _children[i].GameObject;
            for (var t = target.Transform; t is not null; t = t.Parent)
                if (ReferenceEquals(t.GameObject, groupObject)) return true;
        }
        return false;
    }
}
