/*
 * Builds the object tree for a talent screen without any scene asset, so that tests can drive the
 * grid, the cards and the purchase button directly. The constructor makes the talents and their
 * library, then an inactive panel holding the grid and its controller, then the unlock button as a
 * child of that panel. A successful purchase flows from Buyer to RandomTalentSelectButton, which
 * works on the controller's cards. A caller needs a running host and must activate the panel
 * before expecting cards.
 */
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.UI;
using System_Talent.Core;
using System_Talent.UI;

namespace Game.Tests.Progression.Talents.UI;

/// <summary>A talent screen built in code: a grid of cards for a library of test talents and the random unlock with its buyer.</summary>
internal sealed class TalentScreenRig
{
    public TalentScreenRig(int talents, int maxLevel = 99, int defaultLevel = 1)
    {
        Talents = Enumerable.Range(0, talents).Select(i => new TalentSo
        {
            Name = "Talent" + i,
            TalentName = "T" + i,
            TalentDescription = "Description " + i,
            TalentIcon = new VectorIcon("T" + i),
            DefaultLevel = defaultLevel,
            MaxLevel = maxLevel,
        }).ToList();
        Library = new TalentLibrary { AllTalents = Talents };
        Document = new GameObject("Screen").AddComponent<UIDocument>();
        var viewport = new Block("Grid") { Width = 1000f, Height = 1200f };
        Document.Root.Add(viewport);
        Panel = new GameObject("Talent Panel");
        // Kept inactive while the parts are wired together; the test decides when the screen opens
        // by activating the panel.
        Panel.SetActive(false);
        var grid = Panel.AddComponent<GridView>(g =>
        {
            g.Viewport = viewport;
            g.ItemTemplate = CardTemplate;
            g.ItemsPerSlice = 3;
        });
        Controller = Panel.AddComponent<TalentPanelController>(c =>
        {
            c.TalentsGrid = grid;
            c.TalentLibrary = Library;
        });
        var buttonBlock = new Block("Unlock") { Width = 300f, Height = 100f };
        Document.Root.Add(buttonBlock);
        // Parented to the panel, so closing the panel also deactivates the button and its unlock
        // component.
        var buttonObject = new GameObject("Unlock Button", Panel.Transform);
        buttonObject.AddComponent<UIView>(v => v.Root = buttonBlock);
        Button = buttonObject.AddComponent<CorvelButton>();
        CostText = new TextBlock();
        Buyer = buttonObject.AddComponent<Buyer>(b => b.CostText = CostText);
        Unlock = buttonObject.AddComponent<RandomTalentSelectButton>(r =>
        {
            // Level 1 costs 100 and each further level adds 50, so level 2 costs 150 and level 5
            // costs 100 + 4 × 50 = 300.
            r.Cost = TestCurves.Linear(100f, 50f);
            r.PanelController = Controller;
            r.BuyController = Buyer;
        });
        // Paying starts the spin through this binding. Tests that call StartRandomUnlock
        // themselves skip the payment.
        Buyer.OnBuySuccess.Bind(Unlock, Unlock.StartRandomUnlock);
    }

    public List<TalentSo> Talents { get; }
    public TalentLibrary Library { get; }
    public UIDocument Document { get; }
    public GameObject Panel { get; }
    public TalentPanelController Controller { get; }
    public CorvelButton Button { get; }
    public Buyer Buyer { get; }
    public TextBlock CostText { get; }
    public RandomTalentSelectButton Unlock { get; }

    /// <summary>
    /// Entries in TalentCards may be null, so they are filtered out here; indexes into this
    /// sequence match the controller's list just when it has no gaps.
    /// </summary>
    public IEnumerable<TalentCardVisuals> Cards => Controller.TalentCards.Where(c => c is not null)!;

    /// <summary>
    /// The factory builds a new object with its own blocks on each run, so cards share no visual
    /// state.
    /// </summary>
    public static readonly Template CardTemplate = new("Talent Card", () =>
    {
        var card = new Block("Card") { Width = 300f, Height = 300f };
        var go = new GameObject("Card");
        var popup = new Block("Popup") { Visible = false };
        card.Add(popup);
        var description = go.AddComponent<CardDescription>(d =>
        {
            d.Parent = popup;
            d.Notch = new Block("Notch");
            d.DescriptionText = new TextBlock();
        });
        var selection = new Block("Selection") { Visible = false };
        card.Add(selection);
        var fx = new GameObject("Fx", go.Transform);
        // Starts inactive, so a test that finds it active knows an upgrade switched it on.
        fx.SetActive(false);
        go.AddComponent<TalentCardVisuals>(v =>
        {
            v.Root = card;
            v.IconImage = new ImageBlock("Icon");
            v.NameText = new TextBlock();
            v.CurrentLevel = new TextBlock();
            v.LockedVisual = new Block("Locked");
            v.UnlockedVisual = new Block("Unlocked");
            v.SelectionVisual = selection;
            v.DescriptionPopup = description;
            v.UpgradeFx = fx;
        });
        return go;
    });
}
