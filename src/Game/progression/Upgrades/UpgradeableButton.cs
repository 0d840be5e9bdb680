using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI;

namespace Corvel_Upgradables.Scripts;

/// <summary>
/// The shop row of one upgrade: its icon, name, and its level or value between a prefix and a suffix, with a purchase
/// widget priced at the next level ("MAX" once the upgrade is at its top). Designers bind the widget's purchase
/// success to <see cref="BuySuccessful"/>.
/// </summary>
public sealed class UpgradeableButton : Component
{
    /// <summary>How the row writes its value text.</summary>
    [Serializable]
    public sealed class CurrentValueTextDetail
    {
        /// <summary>What the value text shows.</summary>
        public enum TextType
        {
            Level = 0,
            Value = 1,
        }

        public TextType Type;
        public string Prefix = string.Empty;
        public string Suffix = string.Empty;
        public TextBlock? Text;

        public void SetText(string s)
        {
            if (Text is not null) Text.Text = s;
        }
    }

    /// <summary>A cost text with a prefix and a suffix; no row uses it.</summary>
    [Serializable]
    public sealed class CostTextDetail
    {
        public string Prefix = string.Empty;
        public string Suffix = string.Empty;
        public TextBlock? Text;

        public void SetText(string s)
        {
            if (Text is not null) Text.Text = s;
        }
    }

    public UpgradableSo? UpgradeData;

    /// <summary>The purchase widget of the row.</summary>
    public Buyer? BuyController;

    public ImageBlock? IconImage;
    public TextBlock? NameText;
    public CurrentValueTextDetail CurrentValueText = new();

    private bool _reportedMissing;

    /// <summary>Upgrades, then redraws the row.</summary>
    public void BuySuccessful()
    {
        if (!HasData()) return;
        UpgradeData!.Upgrade();
        UpdateUi();
    }

    /// <summary>Prices the widget at the next level ("MAX" when maxed out) and writes the value text.</summary>
    public void UpdateUi()
    {
        if (!HasData()) return;
        if (EngineObject.IsAlive(BuyController))
            BuyController!.SetCost(UpgradeData!.IsMaxedOut ? Buyer.MAX_COST : UpgradeData.UpgradeCost);
        CurrentValueText.SetText(GetValueText());
    }

    /// <summary>Shows the upgrade's icon and name.</summary>
    public void ApplyVisuals()
    {
        if (!HasData()) return;
        if (IconImage is not null) IconImage.Icon = UpgradeData!.Icon;
        if (NameText is not null) NameText.Text = UpgradeData!.Name;
    }

    /// <summary>The prefix, then the level ("MAX" at the top) or the value ("0.##"), then the suffix; empty for another type.</summary>
    public string GetValueText()
    {
        if (UpgradeData is null) return string.Empty;
        string shown = CurrentValueText.Type switch
        {
            CurrentValueTextDetail.TextType.Level => UpgradeData.IsMaxedOut ? Buyer.MAX_TEXT : UpgradeData.Level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            CurrentValueTextDetail.TextType.Value => UpgradeData.CurrentValue.ToString("0.##"),
            _ => string.Empty,
        };
        return CurrentValueText.Prefix + shown + CurrentValueText.Suffix;
    }

    protected override void Awake()
    {
        if (HasData()) UpgradeData!.Load();
    }

    protected override void OnEnable() => UpdateUi();

    protected override void Start() => ApplyVisuals();

    protected override void OnApplicationQuit()
    {
        if (UpgradeData is not null) UpgradeData.Save();
    }

    private bool HasData()
    {
        if (UpgradeData is not null) return true;
        if (!_reportedMissing) Log.Error($"Upgrade row '{Name}' has no upgrade.", this);
        _reportedMissing = true;
        return false;
    }
}
