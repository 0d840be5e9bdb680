using Content.Data;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.UI;
using System_CardCollection_CC;

namespace Content.Home;

/// <summary>The card collection: every skill's card in a grid, each with its rank, count, progress and the purchase of its next rank.</summary>
public static class CardsTab
{
    public const string GRID_NAME = "Card Grid";
    public const string CARD_NAME = "Collection Card";
    public const string BUY_NAME = "Rank Up";
    public const string BUY_COST_NAME = "Rank Up Cost";

    public const float CARD_WIDTH = 330f;
    public const float CARD_HEIGHT = 620f;
    public const float ICON_SIZE = 140f;

    public static CcPanel Build(GameObject panel, Block sheet)
    {
        var viewport = new Block(GRID_NAME)
        {
            Anchor = Anchor.Stretch,
            Margin = new Thickness(40f, 150f, 20f, 30f),
            PickingMode = PickingMode.Position,
        };
        sheet.Add(viewport);
        var grid = panel.AddComponent<GridView>(g =>
        {
            g.Viewport = viewport;
            g.ItemTemplate = CardTemplate;
            g.ItemsPerSlice = 3;
            g.SliceSpacing = 40f;
        });
        return panel.AddComponent<CcPanel>(p =>
        {
            p.Cards = [.. GameData.Cards.All];
            p.CardsContainer = grid;
        });
    }

    public static readonly Template CardTemplate = new(CARD_NAME, BuildCard);

    private static GameObject BuildCard()
    {
        var card = new Block(CARD_NAME)
        {
            Width = CARD_WIDTH,
            Height = CARD_HEIGHT,
            Color = HomeKit.Card,
            CornerRadius = 36f,
            Padding = new Thickness(16f, 24f),
            FlexDirection = FlexDirection.Column,
            PickingMode = PickingMode.Position,
        };
        var parts = CardParts.Build(card, ICON_SIZE);
        var go = new GameObject(CARD_NAME);

        var buy = HomeKit.Button(BUY_NAME, go.Transform, card, string.Empty, HomeKit.Go, CARD_WIDTH - 40f, 150f);
        var buyBlock = buy.GetComponent<UIView>()!.Root!;
        buyBlock.HorizontalAlignment = Alignment.Center;
        buyBlock.Margin = new Thickness(0f, 14f, 0f, 0f);
        var label = buyBlock.Find<TextBlock>(BUY_NAME + " Text")!;
        label.Text = "RANK UP";
        label.FontSize = 40f;
        label.VerticalTextAlign = VerticalTextAlign.Top;
        label.Padding = new Thickness(0f, 16f, 0f, 0f);
        var cost = HomeKit.Text(string.Empty, BUY_COST_NAME, 50f, HomeKit.Gold);
        cost.VerticalAlignment = Alignment.End;
        cost.Margin = new Thickness(0f, 0f, 0f, 14f);
        buyBlock.Add(cost);
        var buyer = HomeKit.Buyer(buy.GameObject, cost);
        buy.OnClick.AddListener(buyer.AttemptToBuy);

        var locked = new Block("Locked")
        {
            Anchor = Anchor.Stretch,
            Margin = new Thickness(-16f, -24f),
            Color = Palette.Night.WithAlpha(0.7f),
            CornerRadius = 36f,
            IgnoreLayout = true,
            PickingMode = PickingMode.Ignore,
        };
        locked.Add(HomeKit.Text("LOCKED", "Locked Text", 54f, Palette.Stone));
        locked.Children[0].VerticalAlignment = Alignment.Center;
        card.Add(locked);

        var controller = go.AddComponent<CcCardController>();
        go.AddComponent<CcCardUiVisuals>(v =>
        {
            v.Root = card;
            v.Controller = controller;
            v.IconImage = parts.Icon;
            v.NameText = parts.Name;
            v.CurrentLevel = parts.Rank;
            v.CardCount = parts.Count;
            v.StandartProgressBar = parts.Bar(go, parts.Standard);
            v.UpgradeReadyProgressBar = parts.Bar(go, parts.Ready);
            v.NewBadge = parts.New;
            v.UpgradeBadge = parts.Ready.Badge;
            v.UpgradeBuyer = buyer;
            v.LockState = locked;
        });
        buyer.OnBuySuccess.Bind(controller, controller.Upgrade);
        return go;
    }
}
