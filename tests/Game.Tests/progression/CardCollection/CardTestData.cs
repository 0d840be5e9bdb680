/*
 * Builds the cards and card views that the collection and level-end tests share. Card links a
 * skill and its card data to each other and derives both save keys from the name. The two
 * templates build complete view objects from code, using Bar for their progress bars, so a test
 * can hand them to a grid or a panel as item prefabs.
 */
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.UI;
using System_CardCollection_CC;
using System_CardCollection_CC.Core;
using System_CardCollection_CC.LevelEndCard;
using System_Offer;

namespace Game.Tests.Progression.CardCollection;

/// <summary>Cards linked to skills, and the card views of the collection and of the level-end panel, built in code.</summary>
internal static class CardTestData
{
    /// <summary>
    /// The save keys come from the name alone, so two cards given the same name in one store share
    /// their count and rank. With no requirements given, rank 1 needs 5 cards and rank 2 needs 10;
    /// the first rank-up costs 100.
    /// </summary>
    public static CcDataSo Card(string name, bool unlocked = true, int skillLevel = 1, int skillMax = 5, params float[] required)
    {
        var skill = new SkillSo { Name = name, SkillName = name + " Skill", SkillIcon = new Platform.UI.VectorIcon(name), Level = skillLevel, MaxLevel = skillMax };
        var card = new CcDataSo
        {
            Name = name + "Card",
            Skill = skill,
            UnlockByDefault = unlocked,
            RequiredCountToRankUp = TestCurves.Manual(required.Length == 0 ? [5f, 10f] : required),
            UpgradeCost = TestCurves.Manual(100f, 250.9f),
            CurrentCountSaveKey = name + "_Count",
            RankSaveKey = name + "_Rank",
        };
        // Set last because skill and card refer to each other, so one link has to wait until both
        // exist.
        skill.CardData = card;
        return card;
    }

    /// <summary>
    /// Adds a new bar component on each call, so calling it twice gives one object two independent
    /// bars, each with its own blocks.
    /// </summary>
    public static CorvelProgressBar Bar(GameObject go) =>
        go.AddComponent<CorvelProgressBar>(b =>
        {
            b.Background = new Block("Track");
            b.Fill = new ImageBlock("Fill");
            b.Background.Add(b.Fill);
        });

    /// <summary>
    /// The template is shared by the tests, but its blocks are created inside the lambda, so cards
    /// built by separate runs do not share them.
    /// </summary>
    public static readonly Template CollectionCard = new("Collection Card", () =>
    {
        var go = new GameObject("Collection Card");
        var controller = go.AddComponent<CcCardController>();
        var buyer = go.AddComponent<Buyer>(b => b.CostText = new TextBlock());
        go.AddComponent<CcCardUiVisuals>(v =>
        {
            v.Root = new Block("Card") { Width = 300f, Height = 400f };
            v.Controller = controller;
            v.IconImage = new ImageBlock("Icon");
            v.NameText = new TextBlock();
            v.CurrentLevel = new TextBlock();
            v.CardCount = new TextBlock();
            v.StandartProgressBar = Bar(go);
            v.UpgradeReadyProgressBar = Bar(go);
            v.NewBadge = new Block("New");
            v.UpgradeBadge = new Block("Ready");
            v.UpgradeBuyer = buyer;
            v.LockState = new Block("Lock");
        });
        // This link turns a payment into a rank-up. Without it the buyer would take the money and
        // the card would stay at its rank.
        buyer.OnBuySuccess.Bind(controller, controller.Upgrade);
        return go;
    });

    /// <summary>
    /// Unlike the collection card it has no controller or buyer, and it adds a multiplier text that
    /// counts the cards received.
    /// </summary>
    public static readonly Template RewardCard = new("Reward Card", () =>
    {
        var go = new GameObject("Reward Card");
        go.AddComponent<LevelEndCardVisual>(v =>
        {
            v.Root = new Block("Reward") { Width = 200f, Height = 300f };
            v.IconImage = new ImageBlock("Icon");
            v.NameText = new TextBlock();
            v.CurrentLevel = new TextBlock();
            v.CardCount = new TextBlock();
            v.MultiplierText = new TextBlock();
            v.StandartProgressBar = Bar(go);
            v.UpgradeReadyProgressBar = Bar(go);
            v.NewBadge = new Block("New");
            v.UpgradeBadge = new Block("Ready");
        });
        return go;
    });
}
