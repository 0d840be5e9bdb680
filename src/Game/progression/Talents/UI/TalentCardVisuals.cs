using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using System_Talent.Core;

namespace System_Talent.UI;

/// <summary>One talent's card in the talent grid: icon, name, level or "MAX", a locked or unlocked look, a selection highlight and a description popup.</summary>
public sealed class TalentCardVisuals : GridItemView
{
    /// <summary>The level text's start, before the level number.</summary>
    public const string LEVEL_PREFIX = "LEVEL ";

    public static readonly Color LockedIconColor = new(0.5f, 0.5f, 0.5f, 1f);

    public TalentSo? Data { get; set; }

    public ImageBlock? IconImage;
    public TextBlock? NameText;
    public TextBlock? CurrentLevel;
    public Block? LockedVisual;
    public Block? UnlockedVisual;
    public Block? SelectionVisual;
    public CardDescription? DescriptionPopup;

    /// <summary>Switched on at each upgrade of the card's talent.</summary>
    public GameObject? UpgradeFx;

    /// <summary>Shows <paramref name="data"/>: icon, description, name, then the level and look.</summary>
    public void Bind(TalentSo data)
    {
        Data = data;
        if (IconImage is not null) IconImage.Icon = data.TalentIcon;
        DescriptionPopup?.SetDescription(data.TalentDescription);
        if (NameText is not null) NameText.Text = data.TalentName;
        UpdateUI();
    }

    /// <summary>"LEVEL n" below the maximum, "MAX" at it; the level shows only once unlocked; the icon is greyed and the locked look on while locked.</summary>
    public void UpdateUI()
    {
        if (Data is null) return;
        int level = Data.Level;
        bool unlocked = level > Data.DefaultLevel;
        if (CurrentLevel is not null)
        {
            CurrentLevel.Text = level < Data.MaxLevel ? LEVEL_PREFIX + level.ToString(System.Globalization.CultureInfo.InvariantCulture) : Buyer.MAX_TEXT;
            CurrentLevel.Visible = unlocked;
        }
        if (IconImage is not null) IconImage.Color = unlocked ? Color.White : LockedIconColor;
        if (LockedVisual is not null) LockedVisual.Visible = !unlocked;
        if (UnlockedVisual is not null) UnlockedVisual.Visible = unlocked;
    }

    /// <summary>Raises the talent one level, plays the upgrade effect and redraws.</summary>
    public void Upgrade()
    {
        if (Data is null) return;
        Data.Upgrade();
        if (IsAlive(UpgradeFx))
        {
            // Switched on again each time, so that its effect replays.
            UpgradeFx!.SetActive(false);
            UpgradeFx.SetActive(true);
        }
        UpdateUI();
    }

    /// <summary>Shows or hides the selection highlight.</summary>
    public void ActivateSelectionVisuals(bool flag)
    {
        if (SelectionVisual is not null) SelectionVisual.Visible = flag;
    }
}
