/*
 * Builds the level-complete panel and starts it. BuildLevelEnd lays out the sheet, title, three
 * result rows, total row, card strip and next button, then hands the finished blocks and the
 * level's counters to EndPanelController. Row makes each result line, and its callback sets what
 * differs between them. The panel has two switches: ShowLevelComplete first makes the sheet
 * visible, then ShowLevelEnd sets the kill rate and activates the object, which sets the figures
 * going. BuildRewardCard supplies the card views through RewardCardTemplate.
 */
using Content.Data;
using Content.Home;
using Content.Shared;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Scenes;
using Platform.UI;
using System_CardCollection_CC.LevelEndCard;
using Ui;

namespace Content.Hud;

public sealed partial class GameHud
{
    public const string LEVEL_END_NAME = "Level End";
    public const string KILLS_ROW_NAME = "Kills Row";
    public const string PROFIT_ROW_NAME = "Profit Row";
    public const string ACCURACY_ROW_NAME = "Accuracy Row";
    public const string TOTAL_NAME = "Total Money";
    public const string REWARD_CARDS_NAME = "Reward Cards";
    public const string REWARD_CARD_NAME = "Reward Card";
    public const string MULTIPLIER_NAME = "Multiplier";

    public const string KILLS_TEXT = "Enemies killed";
    public const string PROFIT_TEXT = "Level profit";
    public const string ACCURACY_TEXT = "Accuracy";
    public const string TOTAL_TEXT = "Total";

    /// <summary>Money per point of accuracy.</summary>
    public const float MONEY_PER_ACCURACY = 2f;

    /// <summary>How long each row's figures take to count up, seconds.</summary>
    public const float COUNT_UP_TIME = 0.6f;

    public const float ROW_HEIGHT = 150f;
    public const float REWARD_CARD_WIDTH = 300f;
    public const float REWARD_CARD_HEIGHT = 520f;

    /// <summary>The level-end panel's object, switched on when the level is complete.</summary>
    public required GameObject LevelEnd { get; init; }

    /// <summary>The panel's controller: accuracy, total and the reward cards.</summary>
    public required EndPanelController EndPanel { get; init; }

    /// <summary>The kills row, paid at the kill bounty upgrade's value per kill.</summary>
    public required EndPanelDetailRow KillsRow { get; init; }

    /// <summary>One reward card of the panel, a view of the pool of UI views.</summary>
    public static readonly Template RewardCardTemplate = new(REWARD_CARD_NAME, BuildRewardCard);

    // The rows and the cards work out their figures as the panel's object is switched on.
    private void ShowLevelEnd()
    {
        // The kill rate is read here rather than at build time, so the row pays at the upgrade's
        // value at the end of the level. It must be set before activation, because BuildLevelEnd
        // leaves this row's rate unset.
        KillsRow.MoneyPerAmount = GameUpgrades.KillBounty.CurrentValue;
        LevelEnd.SetActive(true);
    }

    /// <summary>
    /// Being static, this cannot fill the HUD's required properties, so it returns the parts that
    /// later code needs: the sheet, the button's block, the object to activate, the controller and
    /// the kills row.
    /// </summary>
    private static (Block Panel, Block Next, GameObject Object, EndPanelController Controller, EndPanelDetailRow Kills) BuildLevelEnd(GameObject hud, Block root)
    {
        var panel = new Block(COMPLETE_PANEL_NAME)
        {
            Anchor = Anchor.Stretch,
            Color = Palette.Night.WithAlpha(0.8f),
            PickingMode = PickingMode.Position,
            Visible = false,
        };
        var go = HomeKit.View(LEVEL_END_NAME, hud.Transform, panel, root);
        // Switched off before the rows and the controller are added, so none of them starts its
        // figures until ShowLevelEnd activates the object.
        go.SetActive(false);

        var title = HomeKit.Text(COMPLETE_TEXT, COMPLETE_TEXT_NAME, COMPLETE_TITLE_SIZE, Palette.Text);
        title.Anchor = Anchor.StretchTop;
        title.Y = 330f;
        panel.Add(title);

        // The column stacks the three rows and the total: 3 * 150 high, 3 gaps of 24, the total's
        // top margin of 20 and its own 150 make 692. From Y 560 it ends at 1252, clear of the
        // cards at 1420; another row would add 174 and run into them.
        var rows = new Block("Result Rows")
        {
            Anchor = Anchor.StretchTop,
            Y = 560f,
            Margin = new Thickness(70f, 0f),
            FlexDirection = FlexDirection.Column,
            Gap = 24f,
            PickingMode = PickingMode.Ignore,
        };
        panel.Add(rows);
        var income = GameData.Talents.Income;
        // Takes its amount from the kills counter. The row is kept and returned because
        // ShowLevelEnd still has to give it a rate.
        var kills = Row(go, rows, KILLS_ROW_NAME, KILLS_TEXT, 0f, r =>
        {
            r.AutoAmount = true;
            r.AmountRef = LevelCounters.Kills;
        });
        // Profit is already money, so a rate of 1 carries it over unchanged. The returned row is
        // dropped, since the loop below finds it through the object tree.
        Row(go, rows, PROFIT_ROW_NAME, PROFIT_TEXT, 1f, r =>
        {
            r.AutoAmount = true;
            r.AmountRef = LevelCounters.Profit;
            r.MoneyPerAmount = 1f;
        });
        // This row has no counter reference; the controller receives it together with the shots
        // and hits that accuracy is worked out from. At 2 per point, 75% is worth 150 before the
        // income talent.
        var accuracy = Row(go, rows, ACCURACY_ROW_NAME, ACCURACY_TEXT, 2f, r =>
        {
            r.AmountSuffix = "%";
            r.MoneyPerAmount = MONEY_PER_ACCURACY;
        });
        // Has to run after all three Row calls. The panel object is already inactive here, so
        // without includeInactive the search would pass over the rows and leave them without the
        // income talent.
        foreach (var row in go.GetComponentsInChildren<EndPanelDetailRow>(includeInactive: true)) row.IncomeTalent = income;

        var totalRow = new Block("Total Row")
        {
            HorizontalAlignment = Alignment.Stretch,
            Height = ROW_HEIGHT,
            Margin = new Thickness(0f, 20f, 0f, 0f),
            Color = HomeKit.CardEdge,
            CornerRadius = 40f,
            PickingMode = PickingMode.Ignore,
        };
        rows.Add(totalRow);
        var totalLabel = HomeKit.Text(TOTAL_TEXT, "Total Label", 72f, Palette.Text, HorizontalTextAlign.Left);
        totalLabel.VerticalAlignment = Alignment.Center;
        totalLabel.Margin = new Thickness(50f, 0f);
        totalRow.Add(totalLabel);
        // Starts empty; the controller gets this block as TotalMoneyText and writes the sum into
        // it.
        var total = HomeKit.Text(string.Empty, TOTAL_NAME, 84f, HomeKit.Gold, HorizontalTextAlign.Right);
        total.VerticalAlignment = Alignment.Center;
        total.Margin = new Thickness(50f, 0f);
        totalRow.Add(total);

        // Left empty here: the controller receives it as the container, along with the card
        // template. Centred flow keeps any number of cards in the middle; three would take 3 * 300
        // + 2 * 30 = 960 across.
        var cards = new Block(REWARD_CARDS_NAME)
        {
            Anchor = Anchor.StretchTop,
            Y = 1420f,
            Height = REWARD_CARD_HEIGHT + 40f,
            FlexDirection = FlexDirection.Row,
            FlowAlignment = Alignment.Center,
            Gap = 30f,
            PickingMode = PickingMode.Ignore,
        };
        panel.Add(cards);

        var next = HomeKit.Button(NEXT_NAME, go.Transform, panel, NEXT_TEXT, NextColor, NEXT_WIDTH, NEXT_HEIGHT,
            () => SceneManager.LoadScene(GameScenes.GAME));
        // The button is returned as an object, so its block is reached through its UIView to place
        // it. Both the view and its root must exist, or this setup throws.
        var nextBlock = next.GetComponent<UIView>()!.Root!;
        nextBlock.Anchor = Anchor.Bottom;
        nextBlock.Margin = new Thickness(0f, 0f, 0f, 300f);

        // Added last because it needs the accuracy row, the total text and the card container
        // built above.
        var controller = go.AddComponent<EndPanelController>(c =>
        {
            c.TotalFireCount = LevelCounters.ShotsFired;
            c.TotalHitCount = LevelCounters.Hits;
            c.AccuracyRow = accuracy;
            c.TotalMoneyText = total;
            c.LevelCardReward = GameRewards.LevelCards;
            c.LevelEndCardPrefab = RewardCardTemplate;
            c.LevelEndCardContainer = cards;
        });
        return (panel, nextBlock, go, controller, kills);
    }

    /// <summary>
    /// Builds one result line: label on the left, amount and money on the right. The delays passed
    /// in step by 1, longer than the 0.6 count-up, so the rows count one after another.
    /// </summary>
    private static EndPanelDetailRow Row(GameObject panel, Block rows, string name, string label, float showDelay, Action<EndPanelDetailRow> configure)
    {
        var row = new Block(name)
        {
            HorizontalAlignment = Alignment.Stretch,
            Height = ROW_HEIGHT,
            Color = HomeKit.Card,
            CornerRadius = 40f,
            PickingMode = PickingMode.Ignore,
        };
        var go = HomeKit.View(name, panel.Transform, row, rows);
        var text = HomeKit.Text(label, name + " Label", 60f, Palette.Text, HorizontalTextAlign.Left);
        text.VerticalAlignment = Alignment.Center;
        text.Margin = new Thickness(50f, 0f);
        row.Add(text);
        var amount = HomeKit.Text(string.Empty, name + " Amount", 64f, Palette.Text, HorizontalTextAlign.Right);
        amount.VerticalAlignment = Alignment.Center;
        // The amount's right edge stops 330 from the row's edge and the money's stops at 50, which
        // leaves 280 for the money figure before the two meet.
        amount.Margin = new Thickness(0f, 0f, 330f, 0f);
        row.Add(amount);
        var money = HomeKit.Text(string.Empty, name + " Money", 64f, HomeKit.Gold, HorizontalTextAlign.Right);
        money.VerticalAlignment = Alignment.Center;
        money.Margin = new Thickness(0f, 0f, 50f, 0f);
        row.Add(money);
        return go.AddComponent<EndPanelDetailRow>(r =>
        {
            r.AmountText = amount;
            r.MoneyText = money;
            r.ShowDelay = showDelay;
            r.CountUpTime = COUNT_UP_TIME;
            // Runs after the shared settings, so a caller's callback can override any of them.
            configure(r);
        });
    }

    /// <summary>
    /// Takes no arguments because the template calls it whenever a new card view is needed. The
    /// card block gets no parent here; the visual carries it as Root.
    /// </summary>
    private static GameObject BuildRewardCard()
    {
        var card = CardParts.Card(REWARD_CARD_NAME, REWARD_CARD_WIDTH, REWARD_CARD_HEIGHT, 14f, PickingMode.Ignore);
        var parts = CardParts.Build(card, 130f);
        var multiplier = HomeKit.Text("x0", MULTIPLIER_NAME, 70f, HomeKit.Gold);
        multiplier.Margin = new Thickness(0f, 10f, 0f, 0f);
        card.Add(multiplier);
        var go = new GameObject(REWARD_CARD_NAME);
        go.AddComponent<LevelEndCardVisual>(v =>
        {
            v.Root = card;
            v.IconImage = parts.Icon;
            v.NameText = parts.Name;
            v.CurrentLevel = parts.Rank;
            v.CardCount = parts.Count;
            v.MultiplierText = multiplier;
            // Both bars are made on the card's object, so it has to exist first. The visual holds
            // the standard and the upgrade-ready look side by side, and the upgrade badge belongs
            // to the ready one.
            v.StandartProgressBar = parts.Bar(go, parts.Standard);
            v.UpgradeReadyProgressBar = parts.Bar(go, parts.Ready);
            v.NewBadge = parts.New;
            v.UpgradeBadge = parts.Ready.Badge;
        });
        return go;
    }
}
