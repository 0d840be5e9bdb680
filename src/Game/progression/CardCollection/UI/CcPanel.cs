using Platform.Core;
using Platform.Diagnostics;
using Platform.UI;
using System_CardCollection_CC.Core;

namespace System_CardCollection_CC;

/// <summary>The collection grid: every card in display order, bound on the panel's first frame.</summary>
public sealed class CcPanel : Component
{
    /// <summary>Space between the cards of a row, in layout units.</summary>
    public const float CARD_SPACING = 50f;

    public CcDataSo[] Cards = [];
    public GridView? CardsContainer;

    public void SetGridLayout() => CardsContainer?.SetSliceProvider(SliceGrid);

    public void SliceGrid(int sliceIndex, GridView grid, GridSlice slice)
    {
        slice.SetAlignment(-1);
        slice.Spacing = CARD_SPACING;
    }

    public void BindCards(GridBindEvent<CcDataSo> e, CcCardUiVisuals target, int index) => target.Bind(e.Item);

    protected override void Awake()
    {
        if (CardsContainer is null)
        {
            Log.Error($"Card panel '{Name}' has no grid.", this);
            return;
        }
        CardsContainer.RegisterBinder<CcDataSo, CcCardUiVisuals>(BindCards);
    }

    protected override void Start()
    {
        if (CardsContainer is null) return;
        SetGridLayout();
        CardsContainer.DataSource = Cards;
    }
}
