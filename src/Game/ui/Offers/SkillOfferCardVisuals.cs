using System.Globalization;
using Platform.UI;
using System_Offer;

namespace System_Offer.UI;

/// <summary>
/// One offer card: the skill's icon and name, "NEW!" or its run level, its card colour on the type tag, and one row per
/// tuning value with the value now and, in green, after the choice.
/// </summary>
public sealed class SkillOfferCardVisuals : ListItemVisuals
{
    public const string NEW_TEXT = "NEW!";
    public const string LEVEL_TEXT = "LEVEL ";
    public const string ROW_SEPARATOR = " > <color=#00FF00>";

    public SkillOfferCardVisuals(Block root) : base(root) { }

    /// <summary>The skill shown.</summary>
    public SkillSo? Data { get; set; }

    public OfferCard? CardController;
    public ImageBlock? IconImage;
    public TextBlock? NameText;
    public TextBlock? CurrentLevel;
    public TextBlock[] DetailRows = [];
    public ImageBlock? TypeTagBorder;

    /// <summary>Shows <paramref name="data"/> and makes it the skill the card's choice takes.</summary>
    public void Bind(SkillSo data)
    {
        if (CardController is not null) CardController.Data = data;
        Data = data;
        UpdateUI();
    }

    /// <summary>Writes the bound skill into the card's parts.</summary>
    public void UpdateUI()
    {
        var data = Data;
        if (data is null) return;
        if (IconImage is not null) IconImage.Icon = data.SkillIcon;
        if (NameText is not null) NameText.Text = data.SkillName;
        // A skill taken before shows the level it has now, not the one it will reach.
        if (CurrentLevel is not null)
            CurrentLevel.Text = data.Level > data.DefaultLevel ? LEVEL_TEXT + data.Level.ToString(CultureInfo.InvariantCulture) : NEW_TEXT;
        if (TypeTagBorder is not null) TypeTagBorder.Color = data.CardColor;

        var values = data.UpgradeValues ?? [];
        var rows = DetailRows ?? [];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row is null) continue;
            bool on = i < values.Length && values[i] is not null;
            row.Visible = on;
            if (!on) continue;
            var entry = values[i];
            var culture = CultureInfo.CurrentCulture;
            row.Text = entry.ValueName.ToUpperInvariant() + "  " + entry.GetCurrentValue(data).ToString(culture) + ROW_SEPARATOR + entry.GetNextValue(data).ToString(culture);
        }
    }
}
