using System.Text;
using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.UI;
using System_CardCollection_CC.Core;
using System_Skills.Core;
using Utilities;

namespace System_Offer;

/// <summary>
/// One skill: its level in the current run (never saved), its named tuning values by level, its collection card and
/// the shared values through which its cooldown and damage tally are shown. Created by designers as
/// "Offer System/Offer" (default file name "New Offer").
/// </summary>
public sealed class SkillSo : DataAsset
{
    private const string UPGRADED_EVENT = "skill_upgraded";

    /// <summary>Raised when the skill reaches the first level above <see cref="DefaultLevel"/>.</summary>
    public Action<SkillSo>? OnUnlocked;

    /// <summary>Raised at every later level.</summary>
    public Action<SkillSo>? OnUpgraded;

    /// <summary>The level of a skill not taken in this run; the run reset returns the level to it.</summary>
    public int DefaultLevel = 1;

    /// <summary>At this level the skill can no longer be offered or raised.</summary>
    public int MaxLevel = 99;

    /// <summary>The skill's named tuning values.</summary>
    public SkillValueUpgradable[] UpgradeValues = [];

    /// <summary>Remaining time of the skill's cycle, shown by its HUD slot; the skill's timer writes the same asset.</summary>
    public FloatRef? RemainingCooldownRef;

    /// <summary>Progress 0..1 of the skill's cycle, the HUD slot's radial fill.</summary>
    public Float01Ref? CooldownProcessPercentageRef;

    /// <summary>The damage credited to the skill in this run.</summary>
    public FloatRef? CurrentGivenDamage;

    /// <summary>The colour of the skill's offer card.</summary>
    public Color CardColor = Color.White;

    /// <summary>The skill counts as unlocked without being taken.</summary>
    public bool UnlockedByDefault;

    /// <summary>The skill's collection card: it decides whether the skill may be offered, and its rank multiplies the values.</summary>
    public CcDataSo? CardData;

    private string _skillName = string.Empty;
    private string _skillDescription = string.Empty;
    private VectorIcon? _skillIcon;

    /// <summary>The run's list of selected skills (the same asset as the offer library's).</summary>
    public SkillSoListRef? SelectedSkillList;

    private int _level = 1;
    private bool _reportedMissingCard;

    /// <summary>The display name on offer cards and the "name" of the analytics event.</summary>
    public string SkillName
    {
        get => _skillName;
        init => _skillName = value ?? string.Empty;
    }

    public string SkillDescription
    {
        get => _skillDescription;
        init => _skillDescription = value ?? string.Empty;
    }

    /// <summary>The skill's picture on its offer card and HUD slot; null draws nothing.</summary>
    public VectorIcon? SkillIcon
    {
        get => _skillIcon;
        init => _skillIcon = value;
    }

    /// <summary>The run level: 1 when the asset is made unless the designer data starts it elsewhere.</summary>
    public int Level
    {
        get => _level;
        init => _level = value;
    }

    /// <summary>True above <see cref="DefaultLevel"/>, or when the skill is unlocked by default.</summary>
    public bool IsUnlocked => _level > DefaultLevel || UnlockedByDefault;

    /// <summary>
    /// Raises the run level by one unless it is at <see cref="MaxLevel"/>. The first step above the default level
    /// reports "skill_upgraded", raises <see cref="OnUnlocked"/> and adds the skill to the selected list; later steps
    /// raise <see cref="OnUpgraded"/> and then report.
    /// </summary>
    public void Upgrade()
    {
        if (_level >= MaxLevel) return;
        _level++;
        var parameters = new Dictionary<string, object>(2, StringComparer.Ordinal)
        {
            ["name"] = _skillName,
            ["to_level"] = _level,
        };
        if (_level <= (long)DefaultLevel + 1)
        {
            SendUpgraded(parameters);
            Raise(OnUnlocked, nameof(OnUnlocked));
            if (SelectedSkillList is null)
                Log.Error($"Skill '{Name}' has no selected-skill list; it is not added to the run's selection.", this);
            else
                SelectedSkillList.AddToList(this);
        }
        else
        {
            Raise(OnUpgraded, nameof(OnUpgraded));
            SendUpgraded(parameters);
        }
    }

    /// <summary>
    /// The named value at the run level times the card's multiplier for the same name. A name without an entry gives
    /// 0; a skill without a card logs an error once and uses the multiplier 1.
    /// </summary>
    public float GetUpgradeValue(string valueName)
    {
        float value = 0f;
        var values = UpgradeValues;
        if (values is not null)
        {
            for (int i = 0; i < values.Length; i++)
            {
                var entry = values[i];
                if (entry is not null && string.Equals(entry.ValueName, valueName, StringComparison.Ordinal))
                {
                    value = entry.GetCurrentValue(this);
                    break;
                }
            }
        }
        var card = GetCardOrReport();
        return card is null ? value : value * card.GetCurrentMultiplierValue(valueName);
    }

    /// <summary>True once the run level has reached <see cref="MaxLevel"/>.</summary>
    public bool IsMaxedOut() => _level >= MaxLevel;

    /// <summary>Puts the run level back to <see cref="DefaultLevel"/>.</summary>
    public void Reset() => _level = DefaultLevel;

    /// <summary>Takes the display name from the asset's name, a blank before every capital after the first letter ("FireRate" gives "Fire Rate").</summary>
    public void GetName()
    {
        string name = Name;
        if (name.Length == 0)
        {
            _skillName = name;
            return;
        }
        var text = new StringBuilder(name.Length * 2);
        text.Append(name[0]);
        for (int i = 1; i < name.Length; i++)
        {
            if (char.IsUpper(name[i])) text.Append(' ');
            text.Append(name[i]);
        }
        _skillName = text.ToString();
    }

    /// <summary>
    /// Whether a level-up offer may show the skill: below its maximum level and with an unlocked card. A skill
    /// without a card logs an error once and counts as locked.
    /// </summary>
    internal bool IsEligibleForOffer()
    {
        if (_level >= MaxLevel) return false;
        var card = GetCardOrReport();
        return card is not null && card.IsUnlocked;
    }

    /// <summary>The run reset: the default level again and a damage tally of 0, so a new run's shares count that run alone.</summary>
    internal void ResetRun()
    {
        Reset();
        if (CurrentGivenDamage is not null) CurrentGivenDamage.Value = 0f;
    }

    private CcDataSo? GetCardOrReport()
    {
        if (CardData is not null) return CardData;
        if (!_reportedMissingCard)
        {
            _reportedMissingCard = true;
            Log.Error($"Skill '{Name}' has no collection card; it counts as locked and its values are not scaled.", this);
        }
        return null;
    }

    private void Raise(Action<SkillSo>? callbacks, string what)
    {
        if (callbacks is null) return;
        foreach (var callback in Delegate.EnumerateInvocationList(callbacks))
        {
            try
            {
                callback(this);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, what + " of skill " + Name, this);
            }
        }
    }

    private void SendUpgraded(Dictionary<string, object> parameters)
    {
        var facade = TallowEventManager.Instance;
        if (facade is null)
        {
            Log.Warning($"Skill '{Name}': no analytics facade in the scene; \"{UPGRADED_EVENT}\" is not sent.", this);
            return;
        }
        facade.ThrowEvent(UPGRADED_EVENT, parameters);
    }
}
