using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Saving;
using Platform.UI;

namespace System_Talent.Core;

/// <summary>
/// A permanent upgrade bought between levels: a saved level and named values that grow with it. Created by
/// designers as "Talent System/Talent" (default file name "New Talent").
/// </summary>
public sealed class TalentSo : DataAsset
{
    /// <summary>Raised by <see cref="Upgrade"/> after the level has risen, before the level is saved.</summary>
    public Action? OnLevelChanged;

    private int _level;

    // The save store the level was last read from. Anything that touches the level while this is not the running
    // game's store reads the saved level first, so the asset's default never overwrites a saved level.
    private SaveStore? _loadedFrom;

    /// <summary>The talent's values, looked up by name.</summary>
    public IncrementalValueUpgradable[] ValueDetails = [];

    /// <summary>The level of a talent never bought, and the save store's default; at or below it the talent is locked.</summary>
    public int DefaultLevel = 1;

    private string _talentName = string.Empty;
    private string _talentDescription = string.Empty;
    private VectorIcon? _talentIcon;

    /// <summary>Once the level reaches it the random unlock no longer draws the talent.</summary>
    public int MaxLevel = 99;

    /// <summary>
    /// The current level: run-time state, not designer data. Reading or writing it before the saved level was read
    /// reads the saved level first.
    /// </summary>
    public int Level
    {
        get
        {
            EnsureLoaded();
            return _level;
        }
        set
        {
            EnsureLoaded();
            _level = value;
        }
    }

    /// <summary>Shown as the card's name; part of the save key.</summary>
    public string TalentName
    {
        get => _talentName;
        init => _talentName = value ?? string.Empty;
    }

    /// <summary>Shown in the card's description popup.</summary>
    public string TalentDescription
    {
        get => _talentDescription;
        init => _talentDescription = value ?? string.Empty;
    }

    /// <summary>The picture shown on the card.</summary>
    public VectorIcon? TalentIcon
    {
        get => _talentIcon;
        init => _talentIcon = value;
    }

    /// <summary>"Talent_" + talent name + "_Level".</summary>
    public string SaveName => "Talent_" + _talentName + "_Level";

    /// <summary>True while the level is at or below <see cref="DefaultLevel"/>.</summary>
    public bool IsLocked => Level <= DefaultLevel;

    /// <summary>
    /// The named value one level above the talent's level, so that a locked talent already reads the curve's second
    /// step. A name the talent does not define logs an error and gives 0.
    /// </summary>
    public float GetCurrentValue(string valueName)
    {
        var entry = FindValue(valueName);
        return entry is null ? 0f : entry.Details.GetValueOnLevel(LevelMath.Next(Level));
    }

    /// <summary>0 below level 2; otherwise the named value at the level itself (an unknown name logs an error and gives 0).</summary>
    public float GetPreviousValue(string valueName)
    {
        int level = Level;
        if (level < 2) return 0f;
        var entry = FindValue(valueName);
        return entry is null ? 0f : entry.Details.GetValueOnLevel(level);
    }

    /// <summary>One level up, with no test against <see cref="MaxLevel"/>; then <see cref="OnLevelChanged"/>, then a save.</summary>
    public void Upgrade()
    {
        Level = LevelMath.Next(Level);
        CallbackInvoker.InvokeEach(OnLevelChanged, "OnLevelChanged of talent " + Name, this);
        SaveTalent();
    }

    /// <summary>True once the level has reached <see cref="MaxLevel"/>.</summary>
    public bool IsMaxedOut() => Level >= MaxLevel;

    /// <summary>
    /// Takes the saved level, or <see cref="DefaultLevel"/> when none is saved; raises nothing. A negative saved level
    /// cannot come from play, so it is refused with a warning and the default is taken.
    /// </summary>
    public void LoadTalent()
    {
        var saves = Engine.Current.Saves;
        _loadedFrom = saves;
        int saved = saves.GetInt(SaveName, DefaultLevel);
        if (saved < 0)
        {
            Log.Warning($"Talent '{_talentName}' ({Name}): the saved level {saved} is negative; using the default level {DefaultLevel}.", this);
            saved = DefaultLevel;
        }
        _level = saved;
    }

    /// <summary>Writes the level under <see cref="SaveName"/>.</summary>
    public void SaveTalent() => Engine.Current.Saves.SetInt(SaveName, Level);

    private void EnsureLoaded()
    {
        if (!ReferenceEquals(_loadedFrom, Engine.Current.Saves)) LoadTalent();
    }

    private IncrementalValueUpgradable? FindValue(string valueName)
    {
        var details = ValueDetails;
        if (details is not null)
        {
            for (int i = 0; i < details.Length; i++)
            {
                var entry = details[i];
                if (entry is not null && string.Equals(entry.ValueName, valueName, StringComparison.Ordinal)) return entry;
            }
        }
        Log.Error($"Talent '{_talentName}' ({Name}) has no value named '{valueName}'; using 0.", this);
        return null;
    }
}
