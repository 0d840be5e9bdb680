using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI;
using AnalyticsServices = Platform.Analytics.Services;

namespace Corvel_Upgradables.Scripts;

/// <summary>
/// A permanent, saved, level-based purchase ("Upgradables/Upgrade Type", default file name "New Upgrade Type"): a
/// name (the asset's <see cref="DataAsset.Name"/>: shown by the shop row, the stem of its analytics event), an icon,
/// a saved level, a price by level and a value by level. What it changes in play is whatever listens to its upgrade
/// event and its level-change callback.
/// </summary>
public sealed class UpgradableSo : DataAsset
{
    /// <summary>The save key ends with this after <see cref="UniqueSaveKey"/>.</summary>
    public const string LEVEL_SUFFIX = "_Level";

    /// <summary>Raised by <see cref="Upgrade"/> and by a write of <see cref="Level"/>.</summary>
    public Action? OnLevelChanged;

    /// <summary>Designer switch of the save key editor; nothing reads it.</summary>
    public bool EditSaveKey;

    /// <summary>The stem of the save key: the level is saved under it + "_Level".</summary>
    public string UniqueSaveKey = string.Empty;

    /// <summary>The picture shown on the shop row.</summary>
    public VectorIcon? Icon;

    public int MaximumLevel = 9999;

    /// <summary>The level has reached <see cref="MaximumLevel"/>; set by <see cref="Load"/> and <see cref="Upgrade"/>.</summary>
    public bool IsMaxedOut;

    /// <summary>Raised at every upgrade, before the maximum test.</summary>
    public GameEvent? UpgradeEvent;

    /// <summary>The current level number sent with the analytics event.</summary>
    public IntRef? CurrentGameLevel;

    /// <summary>The price by level.</summary>
    public IncrementalValue CostDetails = new();

    /// <summary>The value by level.</summary>
    public IncrementalValue ValueDetails = new();

    private int _level = 1;

    /// <summary>The current level. Writing it stores the value and raises <see cref="OnLevelChanged"/>, with no test and no save.</summary>
    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            CallbackInvoker.InvokeEach(OnLevelChanged, "OnLevelChanged of upgrade " + Name, this);
        }
    }

    /// <summary>The value at the current level.</summary>
    public float CurrentValue => ValueDetails.GetValueOnLevel(_level);

    /// <summary>The price at the current level, rounded to the nearest integer (halves to even); see <see cref="PriceMath.RoundHalfEven"/>.</summary>
    public int UpgradeCost
    {
        get => PriceMath.RoundHalfEven(CostDetails.GetValueOnLevel(_level));
    }

    /// <summary>The save key of the level.</summary>
    public string SaveKey => UniqueSaveKey + LEVEL_SUFFIX;

    /// <summary>
    /// One level up: the upgrade event (its listeners see the new level), the maximum test, the save, the analytics
    /// event name + "_upgraded" with "toLevel", then <see cref="OnLevelChanged"/>. Does nothing at all when maxed out.
    /// </summary>
    public void Upgrade()
    {
        if (IsMaxedOut) return;
        _level = _level == int.MaxValue ? _level : _level + 1;
        UpgradeEvent?.Raise();
        CheckIfMaxedOut();
        Save();
        int gameLevel = CurrentGameLevel?.Value ?? 0;
        AnalyticsServices.Analytics.CustomEvent(Name + "_upgraded", gameLevel, new Dictionary<string, object> { ["toLevel"] = _level });
        CallbackInvoker.InvokeEach(OnLevelChanged, "OnLevelChanged of upgrade " + Name, this);
    }

    /// <summary>
    /// Reads the saved level (1 when absent): a level at or above <see cref="MaximumLevel"/> is clamped to it and
    /// maxed out. A saved level below 1 cannot come from play: it is refused with a warning and level 1 is taken.
    /// Raises and saves nothing.
    /// </summary>
    public void Load()
    {
        int saved = Engine.Current.Saves.GetInt(SaveKey, 1);
        if (saved < 1)
        {
            Log.Warning($"Upgrade '{Name}': the saved level {saved} is below 1; level 1 is used.", this);
            saved = 1;
        }
        _level = Math.Min(saved, MaximumLevel);
        IsMaxedOut = saved >= MaximumLevel;
    }

    /// <summary>Saves the level under <see cref="SaveKey"/>.</summary>
    public void Save() => Engine.Current.Saves.SetInt(SaveKey, _level);

    /// <summary>Below the maximum: not maxed out; otherwise the level is set to the maximum and maxed out.</summary>
    public void CheckIfMaxedOut()
    {
        if (_level < MaximumLevel)
        {
            IsMaxedOut = false;
            return;
        }
        _level = MaximumLevel;
        IsMaxedOut = true;
    }
}
