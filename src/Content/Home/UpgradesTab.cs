/*
 * Fills the upgrades panel with a column of shop rows, one for each entry of GameUpgrades.All. Row
 * lays out the icon, texts and buy button, then gives them to an UpgradeableButton along with the
 * upgrade's data. A successful purchase goes from the buy button to that component. GameUpgrades
 * must be loaded first, which HomeScreen does before it builds the tabs.
 */
using Content.Data;
using Corvel.Scripts.UI;
using Corvel_Upgradables.Scripts;
using Platform.Core;
using Platform.UI;

namespace Content.Home;

/// <summary>The upgrade shop: one row per upgrade with its icon, name, what it gives now, and the purchase of its next level.</summary>
public static class UpgradesTab
{
    public const string ROW_NAME = "Upgrade Row";
    public const string BUY_NAME = "Upgrade Buy";
    public const string BUY_COST_NAME = "Upgrade Cost";

    public const float ROW_HEIGHT = 300f;

    /// <summary>How each row writes what its upgrade gives.</summary>
    private static readonly Dictionary<UpgradableSo, (string Prefix, string Suffix)> _valueTexts = new()
    {
        [GameUpgrades.HeadStart] = ("+", " at each start"),
        [GameUpgrades.CoinValue] = (string.Empty, " per coin"),
        [GameUpgrades.KillBounty] = (string.Empty, " per kill"),
    };

    public static List<UpgradeableButton> Build(GameObject panel, Block sheet)
    {
        // A plain column of fixed rows: three take 3 x 300 + 2 x 36 = 972, and each further one
        // adds 336. The top margin leaves room for the sheet's title.
        var list = new Block("Upgrade List")
        {
            Anchor = Anchor.Stretch,
            Margin = new Thickness(40f, 170f, 40f, 40f),
            FlexDirection = FlexDirection.Column,
            Gap = 36f,
            PickingMode = PickingMode.Ignore,
        };
        sheet.Add(list);
        var rows = new List<UpgradeableButton>();
        // Rows are shown and returned in the order of GameUpgrades.All.
        foreach (var upgrade in GameUpgrades.All) rows.Add(Row(upgrade, panel.Transform, list));
        return rows;
    }

    private static UpgradeableButton Row(UpgradableSo upgrade, Transform parent, Block list)
    {
        // The upgrade's name is part of the row's name, so that rows can be told apart when looked
        // up.
        var row = new Block(ROW_NAME + " " + upgrade.Name)
        {
            HorizontalAlignment = Alignment.Stretch,
            Height = ROW_HEIGHT,
            Color = HomeKit.Card,
            CornerRadius = 40f,
            PickingMode = PickingMode.Position,
        };
        var go = HomeKit.View(row.Name, parent, row, list);
        var icon = HomeKit.IconDisc("Icon", 190f, HomeKit.CardEdge, 0.76f, out var disc);
        disc.Anchor = Anchor.Left;
        disc.Margin = new Thickness(40f, 0f, 0f, 0f);
        row.Add(disc);
        var name = HomeKit.Text(string.Empty, "Name", 64f, Palette.Text, HorizontalTextAlign.Left);
        // The left margin clears the icon: 40 + 190 and a space of 30. The right one is the buy
        // button's 320 plus its 40 margin, so the text stops where the button begins. The value
        // text below uses the same sides.
        name.Margin = new Thickness(260f, 50f, 360f, 0f);
        row.Add(name);
        var value = HomeKit.Text(string.Empty, "Value", 44f, HomeKit.Gold, HorizontalTextAlign.Left);
        value.Margin = new Thickness(260f, 150f, 360f, 0f);
        row.Add(value);

        var (buyBlock, buyer) = HomeKit.BuyButton(BUY_NAME, BUY_COST_NAME, go.Transform, row, "BUY", 320f, 200f, HomeKit.TEXT_SIZE, 56f);
        buyBlock.Anchor = Anchor.Right;
        buyBlock.Margin = new Thickness(0f, 0f, 40f, 0f);

        // An upgrade without an entry shows its bare value; with one, a HeadStart value of 50
        // reads as "+50 at each start".
        var (prefix, suffix) = _valueTexts.TryGetValue(upgrade, out var texts) ? texts : (string.Empty, string.Empty);
        var shop = go.AddComponent<UpgradeableButton>(b =>
        {
            b.UpgradeData = upgrade;
            b.BuyController = buyer;
            b.IconImage = icon;
            b.NameText = name;
            b.CurrentValueText = new UpgradeableButton.CurrentValueTextDetail
            {
                Type = UpgradeableButton.CurrentValueTextDetail.TextType.Value,
                Prefix = prefix,
                Suffix = suffix,
                Text = value,
            };
        });
        // Bound once the shop component exists; this is how the row learns that its next level was
        // paid for.
        buyer.OnBuySuccess.Bind(shop, shop.BuySuccessful);
        return shop;
    }
}
