/*
 * Puts a three-column grid on the panel's object and hands it, with the card list, to a CcPanel;
 * the grid's items come from CardTemplate, whose builder makes one blank card. BuildCard creates
 * the blocks first, then wires them into a controller and a visuals component on the card's
 * object. A click on the rank button goes to the buyer, and a successful purchase calls the
 * controller's Upgrade.
 */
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
        var grid = HomeKit.Grid(panel, sheet, GRID_NAME, new Thickness(40f, 150f, 20f, 30f), CardTemplate);
        return panel.AddComponent<CcPanel>(p =>
        {
            p.Cards = [.. GameData.Cards.All];
            p.CardsContainer = grid;
        });
    }

    public static readonly Template CardTemplate = new(CARD_NAME, BuildCard);

    private static GameObject BuildCard()
    {
        var card = CardParts.Card(CARD_NAME, CARD_WIDTH, CARD_HEIGHT, 16f, PickingMode.Position);
        var parts = CardParts.Build(card, ICON_SIZE);
        var go = new GameObject(CARD_NAME);

        // The button gets its own object under go, so go has to exist by now, while its block
        // joins the card's column below the bars. Its width of 290 fits the 298 left between side
        // paddings of 16.
        var (buyBlock, buyer) = HomeKit.BuyButton(BUY_NAME, BUY_COST_NAME, go.Transform, card, "RANK UP", CARD_WIDTH - 40f, 150f, 40f, 50f);
        buyBlock.HorizontalAlignment = Alignment.Center;
        buyBlock.Margin = new Thickness(0f, 14f, 0f, 0f);

        // The negative margins cancel the card's padding of 16 and 24, so the cover reaches the
        // card's edges; change the two together. It is added after the other blocks because it has
        // to lie over them.
        var locked = new Block("Locked")
        {
            Anchor = Anchor.Stretch,
            Margin = new Thickness(-16f, -24f),
            // Nearly opaque: the rank and count beneath would otherwise read through the word.
            Color = Palette.Night.WithAlpha(0.92f),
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
