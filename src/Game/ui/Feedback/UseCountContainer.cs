using Platform.Core;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>A row of pips counting the uses left: the first <c>count</c> pips are full, the rest empty.</summary>
public sealed class UseCountContainer : Component
{
    public int MaxCount = 3;

    /// <summary>Builds one pip.</summary>
    public Template? IconPrefab;

    /// <summary>The object the pips' objects sit under.</summary>
    public Transform? IconContainer;

    /// <summary>The UI row the pips' blocks are placed in, in order.</summary>
    public Block? IconRow;

    private int _currentCount;
    private UseCountIcon[] _icons = [];

    public int CurrentCount => _currentCount;

    /// <summary>The pips the counter drives, in order.</summary>
    public IReadOnlyList<UseCountIcon> Icons => _icons;

    protected override void Awake() => _icons = GetComponentsInChildren<UseCountIcon>().ToArray();

    public void SetMaxCount(int count)
    {
        MaxCount = Math.Max(0, count);
        Initialize();
    }

    /// <summary>Replaces the pips with <see cref="MaxCount"/> new empty ones, which the counter drives from then on.</summary>
    public void Initialize()
    {
        var container = IconContainer ?? Transform;
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).GameObject;
            if (child.GetComponent<UseCountIcon>()?.Root is { } block) block.RemoveFromParent();
            // Gone from the row and the container at once; the object itself goes at the end of the frame.
            child.SetActive(false);
            child.Transform.SetParent(null);
            GameObject.Destroy(child);
        }
        var icons = new List<UseCountIcon>(MaxCount);
        if (IconPrefab is not null)
        {
            for (int i = 0; i < MaxCount; i++)
            {
                var icon = GameObject.Instantiate(IconPrefab, container).GetComponent<UseCountIcon>();
                if (icon is null) continue;
                if (icon.Root is not null) IconRow?.Add(icon.Root);
                icon.SetFullImmediate(false);
                icons.Add(icon);
            }
        }
        _icons = icons.ToArray();
        _currentCount = Math.Min(_currentCount, MaxCount);
    }

    public void Fill()
    {
        _currentCount = MaxCount;
        UpdateImmediate();
    }

    public void SetRemainingCount(int count)
    {
        _currentCount = Math.Clamp(count, 0, Math.Max(0, MaxCount));
        UpdateImmediate();
    }

    public void AddOne()
    {
        _currentCount = Math.Clamp(_currentCount + 1, 0, Math.Max(0, MaxCount));
        UpdateAnimated();
    }

    public void UseOne()
    {
        _currentCount = Math.Clamp(_currentCount - 1, 0, Math.Max(0, MaxCount));
        UpdateAnimated();
    }

    private void UpdateImmediate()
    {
        for (int i = 0; i < _icons.Length; i++)
            if (IsAlive(_icons[i])) _icons[i].SetFullImmediate(i < _currentCount);
    }

    private void UpdateAnimated()
    {
        for (int i = 0; i < _icons.Length; i++)
            if (IsAlive(_icons[i])) _icons[i].SetFullAnimated(i < _currentCount);
    }
}
