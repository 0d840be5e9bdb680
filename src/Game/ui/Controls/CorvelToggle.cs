using Corvel.Scripts.ReferenceValue;
using Platform.Animation;
using Platform.Events;

namespace Corvel.Scripts.UI;

/// <summary>The on/off button: its state lives in the toggle itself or in a <see cref="BoolRef"/>.</summary>
public sealed class CorvelToggle : CorvelButton
{
    /// <summary>Where the state lives.</summary>
    public enum ToggleType
    {
        Manual = 0,
        RefValue = 1,
    }

    /// <summary>The animator parameter that shows the state.</summary>
    public static readonly int AnimOn = Animator.StringToHash("IsOn");

    public ToggleType Type = ToggleType.Manual;

    /// <summary>The state when <see cref="Type"/> is <see cref="ToggleType.RefValue"/>.</summary>
    public BoolRef? Reference;

    /// <summary>Run when <see cref="Toggle"/> turns the state on.</summary>
    public ActionList OnToggleOn = new();

    /// <summary>Run when <see cref="Toggle"/> turns it off.</summary>
    public ActionList OnToggleOff = new();

    private Animator? _animator;
    private bool _isOn;

    /// <summary>The state: the reference's value unless the toggle is manual.</summary>
    public bool IsOn => Type != ToggleType.Manual ? Reference?.Value ?? false : _isOn;

    /// <summary>Stores the state without running the on or off lists (a reference still raises its change event), then updates the animator.</summary>
    public void Set(bool on)
    {
        if (Type == ToggleType.RefValue)
        {
            if (Reference is not null) Reference.Value = on;
        }
        else
        {
            _isOn = on;
        }
        UpdateAnimator();
    }

    /// <summary>Flips the state, runs <see cref="OnToggleOn"/> or <see cref="OnToggleOff"/> for the new state, then updates the animator.</summary>
    public void Toggle()
    {
        if (Type == ToggleType.RefValue)
        {
            if (Reference is not null) Reference.Value = !Reference.Value;
        }
        else
        {
            _isOn = !_isOn;
        }
        if (IsOn) OnToggleOn.Invoke();
        else OnToggleOff.Invoke();
        UpdateAnimator();
    }

    /// <summary>Sets the animator's "IsOn" to the state, when the toggle's object has an animator.</summary>
    public void UpdateAnimator()
    {
        _animator?.SetBool(AnimOn, IsOn);
    }

    // The animator keeps its parameters while switched off, so the shown state survives a hidden panel.
    protected override void Awake()
    {
        Initialize();
        _animator = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateAnimator();
    }
}
