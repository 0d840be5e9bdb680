using Platform.Core;
using Platform.Diagnostics;

namespace System_Talent.Core;

/// <summary>
/// Applies one talent: writes its values into shared reference values on the first frame and again after every
/// level change while enabled, and saves the talent after a change.
/// </summary>
public abstract class TalentController : Component
{
    /// <summary>The talent this controller applies.</summary>
    public TalentSo? TalentData;

    private readonly Action _onLevelChanged;
    private TalentSo? _subscribedTo;
    private HashSet<string>? _reportedMissing;

    protected TalentController()
    {
        _onLevelChanged = OnLevelChanged;
    }

    /// <summary>Writes the talent's values after a level change, then saves the talent.</summary>
    public abstract void OnLevelChanged();

    /// <summary>Writes the talent's values at start.</summary>
    public abstract void OnLoad();

    protected override void OnEnable()
    {
        if (TalentData is null)
        {
            ReportMissing(nameof(TalentData));
            return;
        }
        TalentData.OnLevelChanged += _onLevelChanged;
        _subscribedTo = TalentData;
    }

    protected override void OnDisable()
    {
        if (_subscribedTo is null) return;
        _subscribedTo.OnLevelChanged -= _onLevelChanged;
        _subscribedTo = null;
    }

    protected override void Start()
    {
        if (TalentData is null) return;
        TalentData.LoadTalent();
        OnLoad();
    }

    /// <summary>True when <see cref="TalentData"/> is set and the given value is set; otherwise logs once and gives false.</summary>
    protected bool CanWrite(object? target, string fieldName)
    {
        if (TalentData is null)
        {
            ReportMissing(nameof(TalentData));
            return false;
        }
        if (target is not null) return true;
        ReportMissing(fieldName);
        return false;
    }

    /// <summary>The talent's unlocked test used by the on/off talents: its level is above its default level.</summary>
    protected bool IsTalentUnlocked => TalentData is not null && TalentData.Level > TalentData.DefaultLevel;

    /// <summary>Saves the talent after a change (nothing when no talent is set).</summary>
    protected void SaveTalent() => TalentData?.SaveTalent();

    private void ReportMissing(string fieldName)
    {
        _reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reportedMissing.Add(fieldName))
            Log.Error($"Talent controller '{Name}' has no {fieldName} set; it writes nothing there.", this);
    }
}
