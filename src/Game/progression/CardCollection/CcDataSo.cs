using Corvel.Scripts.ScriptableEvent;
using Corvel_Upgradables.Scripts;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Saving;
using System_Offer;
using System_Talent.Core;

namespace System_CardCollection_CC.Core;

/// <summary>
/// A skill's collection card: a saved card count and a saved rank. An unlocked card lets its skill be offered; the
/// rank multiplies the skill's values. Count and rank are read from the save store before their first use in a run,
/// so the asset's own values never overwrite what was saved.
/// </summary>
public sealed class CcDataSo : DataAsset
{
    /// <summary>Raised after <see cref="Load"/>, <see cref="AddCard"/> and <see cref="Upgrade"/>.</summary>
    public Action? OnCardCountChange;

    /// <summary>The skill this card belongs to (the skill links back through its <c>CardData</c>).</summary>
    public SkillSo? Skill;

    /// <summary>The card counts as unlocked without any rank or count, and its rank defaults to 1 instead of 0.</summary>
    public bool UnlockByDefault;

    private int _rank;

    /// <summary>Cards needed to rank up, evaluated at the current rank.</summary>
    public IncrementalValue RequiredCountToRankUp = new();

    /// <summary>Money price of a rank-up, by rank.</summary>
    public IncrementalValue UpgradeCost = new();

    /// <summary>One multiplier curve per skill value name, evaluated at the current rank.</summary>
    public IncrementalValueUpgradable[] ValuesOnRank = [];

    /// <summary>The card count when nothing is saved.</summary>
    public int DefaultCount;

    private int _currentCount;

    public string CurrentCountSaveKey = string.Empty;

    public string RankSaveKey = string.Empty;

    // The save store count and rank were last read from; see TalentSo.
    private SaveStore? _loadedFrom;

    /// <summary>The card's rank; 0 for a card never ranked up and not unlocked by default. Saved run-time state, not designer data.</summary>
    public int Rank
    {
        get
        {
            EnsureLoaded();
            return _rank;
        }
        set
        {
            EnsureLoaded();
            _rank = value;
        }
    }

    /// <summary>Cards held toward the next rank. Saved by <see cref="AddCard"/> and <see cref="Upgrade"/>; writing it only stores the value.</summary>
    public int CurrentCount
    {
        get
        {
            EnsureLoaded();
            return _currentCount;
        }
        set
        {
            EnsureLoaded();
            _currentCount = value;
        }
    }

    /// <summary>True when the rank is above 0, the card is unlocked by default, or a card is held.</summary>
    public bool IsUnlocked => Rank > 0 || UnlockByDefault || CurrentCount > 0;

    /// <summary>Reads count and rank from the save store, then raises <see cref="OnCardCountChange"/> once.</summary>
    public void Load()
    {
        ReadSaved();
        CallbackInvoker.InvokeEach(OnCardCountChange, "OnCardCountChange of card " + Name, this);
    }

    /// <summary>Writes the count, then the rank.</summary>
    public void Save()
    {
        var saves = Engine.Current.Saves;
        EnsureLoaded();
        saves.SetInt(CurrentCountSaveKey, _currentCount);
        saves.SetInt(RankSaveKey, _rank);
    }

    /// <summary>True when the cards needed at the current rank are held.</summary>
    public bool CanUpgrade() => RequiredCountToRankUp.GetValueOnLevel(Rank) <= CurrentCount;

    /// <summary>
    /// Spends the cards needed at the current rank (truncated) and raises the rank by one, then notifies and saves.
    /// Asked for without enough cards it logs a warning and changes nothing.
    /// </summary>
    public void Upgrade()
    {
        int rank = Rank;
        float required = RequiredCountToRankUp.GetValueOnLevel(rank);
        if (!(required <= _currentCount))
        {
            Log.Warning($"Card '{Name}': rank-up refused, {_currentCount} cards held and {required} needed at rank {rank}.", this);
            return;
        }
        _currentCount = ClampCount((long)_currentCount - (long)required);
        _rank = rank == int.MaxValue ? rank : rank + 1;
        CallbackInvoker.InvokeEach(OnCardCountChange, "OnCardCountChange of card " + Name, this);
        Save();
    }

    /// <summary>
    /// Adds <paramref name="count"/> cards (any number, 0 included), notifies and saves. A removal that would leave a
    /// negative count leaves 0, with a warning.
    /// </summary>
    public void AddCard(int count)
    {
        long sum = (long)CurrentCount + count;
        if (sum < 0)
        {
            Log.Warning($"Card '{Name}': removing {-(long)count} cards from {_currentCount} would leave a negative count; 0 are kept.", this);
            sum = 0;
        }
        _currentCount = ClampCount(sum);
        CallbackInvoker.InvokeEach(OnCardCountChange, "OnCardCountChange of card " + Name, this);
        Save();
    }

    /// <summary>The multiplier of one skill value at the current rank (rank 0 evaluates level 0); 1 when no curve has that name.</summary>
    public float GetCurrentMultiplierValue(string valueName)
    {
        var values = ValuesOnRank;
        if (values is null) return 1f;
        for (int i = 0; i < values.Length; i++)
        {
            var entry = values[i];
            if (entry is not null && string.Equals(entry.ValueName, valueName, StringComparison.Ordinal))
                return entry.Details.GetValueOnLevel(Rank);
        }
        return 1f;
    }

    /// <summary>
    /// The rank the current count alone would reach from rank 1. A rank whose requirement truncates to 0 or below
    /// ends the count there, since it would never use up any card.
    /// </summary>
    public int CurrentLevel()
    {
        int level = 1;
        long remaining = CurrentCount;
        while (level < int.MaxValue)
        {
            float required = RequiredCountToRankUp.GetValueOnLevel(level);
            if (!(required <= remaining)) break;
            long spent = (long)required;
            if (spent <= 0) break;
            remaining -= spent;
            level++;
        }
        return level;
    }

    /// <summary>Does nothing: the two save keys are designer data.</summary>
    public void SetSaveKey()
    {
    }

    private void EnsureLoaded()
    {
        if (!ReferenceEquals(_loadedFrom, Engine.Current.Saves)) ReadSaved();
    }

    // A count or rank below 0 cannot come from play: a negative count is taken as 0 and a negative rank as the
    // default rank, each with a warning. The rank has no upper limit (the card views decide what to show at the top).
    private void ReadSaved()
    {
        var saves = Engine.Current.Saves;
        _loadedFrom = saves;
        int defaultRank = UnlockByDefault ? 1 : 0;
        int count = saves.GetInt(CurrentCountSaveKey, DefaultCount);
        int rank = saves.GetInt(RankSaveKey, defaultRank);
        if (count < 0)
        {
            Log.Warning($"Card '{Name}': the loaded count {count} is negative; 0 is used.", this);
            count = 0;
        }
        if (rank < 0)
        {
            Log.Warning($"Card '{Name}': the loaded rank {rank} is negative; the default rank {defaultRank} is used.", this);
            rank = defaultRank;
        }
        _currentCount = count;
        _rank = rank;
    }

    private static int ClampCount(long count) => (int)Math.Clamp(count, 0L, int.MaxValue);
}
