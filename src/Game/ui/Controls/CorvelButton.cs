using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Rendering;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>
/// The standard button: equips its object's block with a click component, a tint and press feedback, greys itself
/// out while not interactable, and runs <see cref="OnClick"/> at each click.
/// </summary>
public class CorvelButton : Component
{
    /// <summary>The tint of a button that cannot be pressed.</summary>
    public static readonly Color DisabledTint = new(0.5f, 0.5f, 0.5f, 0.75f);

    public bool Interactable = true;

    /// <summary>The button is coloured through a colouring group on its own object.</summary>
    public bool Colorize = true;

    /// <summary>The button adds press feedback to its object at creation.</summary>
    public bool ClickScaleEffect = true;

    /// <summary>The base colour given to the button's colouring group.</summary>
    public Color UiColor = CorvelColors.Blue;

    /// <summary>Run at each click.</summary>
    public ActionList OnClick = new();

    private bool _isInitialized;
    private Block? _uiBlock;
    private Clickable? _interactable;
    private readonly Action _clicked;

    public CorvelButton() => _clicked = Clicked;

    /// <summary>The block the button equips: the root of its object's view.</summary>
    public Block? Block => _uiBlock;

    /// <summary>The button's click component, once initialised.</summary>
    public Clickable? ClickComponent => _interactable;

    /// <summary>
    /// Equips the button: takes its object's block, uses the block's click component or adds one that clicks on
    /// release (not navigable, not draggable), sets the tint, adds press feedback when asked, and applies the
    /// interactable state. Without a view block it logs an error and stays uninitialised.
    /// </summary>
    public void Initialize()
    {
        _uiBlock = GetComponent<UIView>()?.Root;
        if (_uiBlock is null)
        {
            Log.Error($"Button '{Name}' has no view block; it cannot be pressed.", this);
            return;
        }
        _interactable = _uiBlock.Clickable;
        if (_interactable is null)
        {
            _interactable = new Clickable { ClickOn = ClickTrigger.Release, Navigation = false, Drag = false };
            _uiBlock.Clickable = _interactable;
        }
        _uiBlock.Tint = Color.White;
        if (ClickScaleEffect) GameObject.AddComponent<ButtonClickFeedbacks>();
        ApplyInteractable();
        _isInitialized = true;
    }

    /// <summary>Sets <see cref="Interactable"/> and applies it; ignored until the button is initialised.</summary>
    public void SetInteractable(bool flag)
    {
        if (!_isInitialized) return;
        Interactable = flag;
        ApplyInteractable();
    }

    /// <summary>Runs <see cref="OnClick"/>.</summary>
    public void Clicked() => OnClick.Invoke();

    /// <summary>
    /// Designer-time colouring: colours the button through a colouring group on its object (added when missing), or
    /// removes that group when <see cref="Colorize"/> is clear.
    /// </summary>
    public void ApplyColors()
    {
        var group = GetComponent<UiColorizeGroup>();
        if (Colorize)
        {
            group ??= GameObject.AddComponent<UiColorizeGroup>();
            group.UiColor = UiColor;
            group.ApplyColors();
        }
        else if (group is not null)
        {
            GameObject.Destroy(group);
        }
    }

    protected override void Awake() => Initialize();

    protected override void OnEnable()
    {
        _interactable?.OnClick.AddListener(_clicked);
    }

    protected override void OnDisable()
    {
        _interactable?.OnClick.RemoveListener(_clicked);
    }

    private void ApplyInteractable()
    {
        if (_interactable is null || _uiBlock is null) return;
        _interactable.Enabled = Interactable;
        _uiBlock.Tint = Interactable ? Color.White : DisabledTint;
    }
}
