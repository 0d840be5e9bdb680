using Platform.Core;
using Platform.Diagnostics;
using Platform.UI;
using System_Talent.Core;

namespace System_Talent.UI;

/// <summary>The talent grid: one card per talent of the library, in the library's order, built on the first enable.</summary>
public sealed class TalentPanelController : Component
{
    /// <summary>Space between the cards of a row, in layout units.</summary>
    public const float CARD_SPACING = 25f;

    public GridView? TalentsGrid;
    public TalentLibrary? TalentLibrary;

    private bool _isInitialized;
    private TalentCardVisuals?[] _talentCards = [];

    /// <summary>The cards in library order, as the grid bound them.</summary>
    public IReadOnlyList<TalentCardVisuals?> TalentCards => _talentCards;

    /// <summary>The cards of the talents that can still rise, in card order; empty when none can.</summary>
    public List<TalentCardVisuals> GetPossibleTalentCards()
    {
        var result = new List<TalentCardVisuals>();
        var possible = TalentLibrary?.GetPossibleTalents();
        if (possible is null) return result;
        foreach (var card in _talentCards)
            if (card?.Data is { } data && possible.Contains(data)) result.Add(card);
        return result;
    }

    /// <summary>True when at least one talent is below its maximum level (asks nothing of the library's random list).</summary>
    public bool AnyTalentCanRise()
    {
        var talents = TalentLibrary?.AllTalents;
        if (talents is null) return false;
        foreach (var talent in talents)
            if (talent is not null && talent.Level < talent.MaxLevel) return true;
        return false;
    }

    public void BindCard(GridBindEvent<TalentSo> e, TalentCardVisuals target, int index)
    {
        target.Bind(e.Item);
        if ((uint)index < (uint)_talentCards.Length) _talentCards[index] = target;
    }

    public void ProvideSlice(int sliceIndex, GridView grid, GridSlice slice)
    {
        slice.ShrinkToFit = true;
        slice.SetAlignment(0);
        slice.Spacing = CARD_SPACING;
    }

    protected override void OnEnable()
    {
        if (_isInitialized) return;
        if (TalentsGrid is null || TalentLibrary is null)
        {
            Log.Error($"Talent panel '{Name}' needs its grid and its library.", this);
            return;
        }
        _talentCards = new TalentCardVisuals?[TalentLibrary.GetTalentCount()];
        TalentsGrid.RegisterBinder<TalentSo, TalentCardVisuals>(BindCard);
        TalentsGrid.SetSliceProvider(ProvideSlice);
        TalentsGrid.DataSource = TalentLibrary.AllTalents;
        _isInitialized = true;
    }
}
