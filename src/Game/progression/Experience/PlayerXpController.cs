using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using System_Offer;

namespace XpSystem;

/// <summary>
/// Turns the experience gained since the last level-up into progress toward the run level's threshold from the
/// "PlayerXp" table, and at a full bar raises the run level, drops the amount and, when the skill pool has something
/// to offer, raises the level-up and offer-sequence-begin events.
/// </summary>
public sealed class PlayerXpController : Component
{
    public const string TABLE_NAME = "PlayerXp";

    /// <summary>Progress toward the next level, 0..1.</summary>
    public Float01Ref? XpProgress;

    /// <summary>Experience gained since the last level-up; scene wiring adds to it.</summary>
    public IntRef? XpAmount;

    /// <summary>Factor on the amount when the progress is computed; 1 when unset.</summary>
    public FloatRef? XpMultiplier;

    /// <summary>The run level, 1-based.</summary>
    public IntRef? XpLevel;

    public GameEvent? LevelUpEvent;

    public GameEvent? OfferSequenceBeginEvent;

    /// <summary>The run's skill pool.</summary>
    public OfferLibrary? OfferLibrary;

    private int _targetXp;
    private XpManager? _xpManager;
    private IntRef? _subscribed;
    private readonly RefValue.ValueChanged _onAmountChanged;

    public PlayerXpController() => _onAmountChanged = UpdateProgress;

    /// <summary>The threshold of the current run level.</summary>
    public int TargetXp => _targetXp;

    protected override void Awake() => _xpManager = GetComponent<XpManager>();

    protected override void OnEnable()
    {
        if (XpAmount is null)
        {
            Log.Error($"Experience controller '{Name}' has no experience amount to follow.", this);
            return;
        }
        XpAmount.OnValueChanged += _onAmountChanged;
        _subscribed = XpAmount;
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.OnValueChanged -= _onAmountChanged;
        _subscribed = null;
    }

    protected override void Start()
    {
        UpdateTargetValue();
        UpdateProgress();
    }

    /// <summary>Takes the threshold of the current run level from the table; without the table, the largest int.</summary>
    public void UpdateTargetValue()
    {
        if (!IsAlive(_xpManager)) _xpManager = GetComponent<XpManager>();
        if (!IsAlive(_xpManager) || XpLevel is null)
        {
            Log.Error($"Experience controller '{Name}' needs an XpManager on its object and a run level; the bar cannot fill.", this);
            _targetXp = int.MaxValue;
            return;
        }
        float value = _xpManager!.GetXPValue(TABLE_NAME, XpLevel.Value);
        int target = float.IsFinite(value) ? (int)Math.Clamp(MathF.Truncate(value), int.MinValue, int.MaxValue) : int.MaxValue;
        _targetXp = target == -1 ? int.MaxValue : target;
    }

    /// <summary>Writes the progress of the amount against the threshold and levels up at a full bar.</summary>
    public void UpdateProgress()
    {
        if (XpProgress is null || XpAmount is null) return;
        float multiplier = XpMultiplier?.Value ?? 1f;
        float gained = multiplier * XpAmount.Value;
        // A threshold of 0 or below is full as soon as anything is gained, and never divides into NaN or infinity.
        float progress = _targetXp > 0 ? gained / _targetXp : gained > 0f ? 1f : 0f;
        XpProgress.Value = float.IsFinite(progress) ? progress : 0f;
        if (XpProgress.Value >= 1f) LevelUp();
    }

    /// <summary>Raises the run level, drops the amount and, when an offer exists, raises the level-up and sequence-begin events.</summary>
    public void LevelUp()
    {
        if (XpLevel is null || XpAmount is null) return;
        XpLevel.Value = XpLevel.Value == int.MaxValue ? int.MaxValue : XpLevel.Value + 1;
        XpAmount.Value = 0;
        UpdateTargetValue();
        UpdateProgress();

        if (OfferLibrary is null)
        {
            Log.Error($"Experience controller '{Name}' has no offer library; the level rose without an offer.", this);
            return;
        }
        if (OfferLibrary.GetOffers().Count == 0) return;
        LevelUpEvent?.Raise();
        OfferSequenceBeginEvent?.Raise();
    }
}
