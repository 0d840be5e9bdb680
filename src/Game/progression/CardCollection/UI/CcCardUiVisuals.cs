using Corvel.Scripts.UI;
using Corvel.Scripts.Utilities;
using Platform.UI;
using System_CardCollection_CC.Core;

namespace System_CardCollection_CC;

/// <summary>
/// One card of the collection grid: the skill's icon and name, the rank, the count against the next rank's need, a
/// progress bar, new and ready badges, a lock, and the purchase widget of the next rank ("MAX" until the card has the
/// cards it needs).
/// </summary>
public sealed class CcCardUiVisuals : GridItemView
{
    public CcCardController? Controller;
    public ImageBlock? IconImage;
    public TextBlock? NameText;
    public TextBlock? CurrentLevel;
    public TextBlock? CardCount;
    public CorvelProgressBar? StandartProgressBar;
    public CorvelProgressBar? UpgradeReadyProgressBar;
    public Block? NewBadge;
    public Block? UpgradeBadge;
    public Buyer? UpgradeBuyer;
    public Block? LockState;

    private CcDataSo? _data;

    /// <summary>The card shown.</summary>
    public CcDataSo? Data => _data;

    public void Bind(CcDataSo data)
    {
        _data = data;
        Controller?.SetData(data);
        UpdateUI();
    }

    /// <summary>Redraws the card; a locked card hides both bars and the new badge and shows its lock.</summary>
    public void UpdateUI()
    {
        if (_data is null) return;
        CardFace.Draw(_data, IconImage, NameText, CurrentLevel, CardCount, StandartProgressBar, UpgradeReadyProgressBar, NewBadge, UpgradeBadge);
        // The money is taken before the rank-up happens, so a rank-up the card cannot make is never for sale.
        if (UpgradeBuyer is not null)
            UpgradeBuyer.SetCost(_data.CanUpgrade() ? PriceMath.Truncate(_data.UpgradeCost.GetValueOnLevel(_data.Rank)) : Buyer.MAX_COST);
        bool locked = !_data.IsUnlocked;
        if (locked)
        {
            CardFace.ShowBar(StandartProgressBar, false, StandartProgressBar?.Progress ?? 0f);
            CardFace.ShowBar(UpgradeReadyProgressBar, false, 1f);
            if (NewBadge is not null) NewBadge.Visible = false;
        }
        if (LockState is not null) LockState.Visible = locked;
    }
}
