using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Tweening;
using System_Offer;

namespace System_Skills.Core;

/// <summary>
/// Serves one skill: when its object is switched on (the skills holder does that at the unlock) it runs the unlock
/// list and applies the skill's values 0.15 s of real time later; at every later level it runs the upgrade list and
/// applies them at once. Designers bind the acting skill's value updates and its first start to the two lists.
/// </summary>
public abstract class SkillController : Component
{
    /// <summary>Seconds of real time between the switch-on and the first application of the skill's values.</summary>
    public const float START_DELAY = 0.15f;

    /// <summary>The skill this controller serves; the holder finds the controller by it.</summary>
    public SkillSo? SkillData;

    /// <summary>Run at the unlock and <see cref="START_DELAY"/> after every switch-on.</summary>
    public ActionList OnUnlock = new();

    /// <summary>Run at every later level.</summary>
    public ActionList OnUpgrade = new();

    private SkillSo? _subscribed;
    private readonly Action<SkillSo> _onUnlocked;
    private readonly Action<SkillSo> _onUpgraded;
    private readonly Action _delayedStart;

    protected SkillController()
    {
        _onUnlocked = OnSkillUnlocked;
        _onUpgraded = OnSkillUpgraded;
        _delayedStart = RunUnlock;
    }

    protected override void OnEnable()
    {
        if (SkillData is null)
        {
            Log.Error($"Skill controller '{Name}' has no skill data; it does nothing.", this);
            return;
        }
        SkillData.OnUpgraded += _onUpgraded;
        SkillData.OnUnlocked += _onUnlocked;
        _subscribed = SkillData;
        // Owned by this component: a controller destroyed before the delay is over never starts its skill.
        Tween.DelayedCall(START_DELAY, _delayedStart, realTime: true, owner: this);
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.OnUpgraded -= _onUpgraded;
        _subscribed.OnUnlocked -= _onUnlocked;
        _subscribed = null;
    }

    /// <summary>The skill's unlock: the unlock list, then the values.</summary>
    public void OnSkillUnlocked(SkillSo skill) => RunUnlock();

    /// <summary>A later level of the skill: the upgrade list, then the values.</summary>
    public void OnSkillUpgraded(SkillSo skill)
    {
        OnUpgrade.Invoke();
        LevelChanged();
    }

    /// <summary>Applies the skill's values after an unlock or an upgrade.</summary>
    protected abstract void OnSkillLevelChanged();

    private void RunUnlock()
    {
        if (IsDestroyed) return;
        OnUnlock.Invoke();
        LevelChanged();
    }

    private void LevelChanged()
    {
        try
        {
            OnSkillLevelChanged();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "level change of skill controller " + Name, this);
        }
    }
}
