using Platform.Events;

namespace Platform.UI;

/// <summary>
/// Makes a block a button: <see cref="OnClick"/> runs when the block (or a descendant) is pressed, or pressed and
/// released on it, as <see cref="ClickOn"/> says. Set it with <see cref="Block.Clickable"/>. When blocks with
/// clickables are nested, the deepest one under the press decides, even when it is disabled.
/// </summary>
public sealed class Clickable
{
    private bool _enabled = true;

    /// <summary>A clickable with no listeners yet.</summary>
    public Clickable() { }

    /// <summary>A clickable that runs <paramref name="onClick"/> (a null action logs an error and adds nothing).</summary>
    public Clickable(Action onClick) => OnClick.AddListener(onClick);

    /// <summary>The block this clickable is on, or null.</summary>
    public Block? Block { get; internal set; }

    /// <summary>Click as soon as the finger goes down, or when it comes up on the block (default).</summary>
    public ClickTrigger ClickOn { get; set; } = ClickTrigger.Release;

    /// <summary>When false the block swallows presses but never clicks. Switching it off while pressed ends the press without a click.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) IsPressed = false;
        }
    }

    /// <summary>Whether keyboard or pad navigation may select this block. Stored for the game; the touch UI does not use it.</summary>
    public bool Navigation { get; set; } = true;

    /// <summary>Whether dragging from this block is allowed (a scroll list under a button). Stored for the game; presses and clicks do not change with it.</summary>
    public bool Drag { get; set; }

    /// <summary>True from an enabled press on the block until it is released, cancelled or disabled (for a pressed look).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Times this clickable has clicked.</summary>
    public int ClickCount { get; private set; }

    /// <summary>What a click runs: designer-bound actions first, then listeners added by code; each is isolated.</summary>
    public ActionList OnClick { get; } = new();

    internal void Click()
    {
        ClickCount++;
        OnClick.Invoke();
    }
}
