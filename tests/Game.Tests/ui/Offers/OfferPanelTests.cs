/*
 * Tests the skill offer flow, from opening SkillOfferPanel through choosing a card to the events
 * raised and the panel switching itself off. The constructor builds an inactive panel over a
 * library of four skills, with a list view whose template calls Card. Open activates the panel
 * object, which draws the offer and fills the list; a card's AcquireSkill then upgrades its skill
 * and hides the panel. The two game events write to one journal, so tests can check which were
 * raised and how often.
 */
using System.Globalization;
using Corvel.Scripts.ScriptableEvent;
using CustomRefValue;
using Game.Tests.Progression;
using Game.Tests.UI.Money;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using System_Offer;
using System_Offer.UI;
using System_Skills.Core;
using System_Talent.Core;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.UI.Offers;

public sealed class OfferPanelTests
{
    private const int ROWS = 4;

    private readonly HeadlessHost _host = new(step: 1f / 60f);
    /// <summary>
    /// Shared by the library and the four skills, so what is recorded as selected is seen by both.
    /// </summary>
    private readonly SkillSoListRef _selected = new() { Value = new List<SkillSo>() };
    private readonly GameEvent _end = new() { Name = "OfferSequenceEnd" };
    private readonly GameEvent _acquired = new() { Name = "SkillAcquired" };
    private readonly List<string> _journal = new();
    private readonly ListView _cards = new("Cards");
    private readonly SkillOfferPanel _panel;
    private readonly SkillSo[] _skills;

    public OfferPanelTests()
    {
        _skills = [Make("Grenade"), Make("Laser"), Make("Barrels"), Make("Drone")];
        _end.OnEventRaisedAction += () => _journal.Add("end");
        _acquired.OnEventRaisedAction += () => _journal.Add("acquired");
        var doc = new GameObject("UI").AddComponent<UIDocument>();
        doc.Root.Add(_cards);
        var go = new GameObject("Offer Panel");
        // Switched off before the panel component is added, so no offer is made until a test calls
        // Open.
        go.SetActive(false);
        _cards.SetItemTemplate(() => Card(go));
        _panel = go.AddComponent<SkillOfferPanel>(p =>
        {
            p.CardsContainer = _cards;
            p.Library = Library(_selected, _skills);
            p.OnOfferSequenceEndEvent = _end;
            p.View = _cards;
        });
        _host.Run();
    }

    /// <summary>
    /// Starts at level 0 with three values per stat. At level 1 the first value is current and the
    /// second is next, so Damage reads 10 then 12.
    /// </summary>
    private SkillSo Make(string name)
    {
        var skill = Skill(name, _selected, level: 0, defaultLevel: 0);
        skill.UpgradeValues =
        [
            new SkillValueUpgradable { ValueName = "Damage", Details = TestCurves.Manual(10f, 12f, 15f) },
            new SkillValueUpgradable { ValueName = "Cooldown", Details = TestCurves.Manual(5f, 4.5f, 4f) },
        ];
        return skill;
    }

    private SkillOfferCardVisuals Card(GameObject panel)
    {
        var root = new Block("Card");
        var card = new GameObject("Card", panel.Transform).AddComponent<OfferCard>(c =>
        {
            c.SkillAcquired = _acquired;
        });
        var rows = new TextBlock[ROWS];
        // Makes more rows than the two stats a skill has, which leaves spare rows for the hiding
        // check.
        for (int i = 0; i < ROWS; i++) root.Add(rows[i] = new TextBlock(string.Empty, "Row " + i));
        var visuals = new SkillOfferCardVisuals(root)
        {
            CardController = card,
            IconImage = new ImageBlock("Icon"),
            NameText = new TextBlock(),
            CurrentLevel = new TextBlock(),
            DetailRows = rows,
            TypeTagBorder = new ImageBlock("Tag"),
        };
        // The field is read when the template runs, not when it is registered. The template is
        // registered before _panel is assigned, so a card made in between would get a null panel.
        card.Panel = _panel;
        root.Clickable = new Clickable(card.AcquireSkill);
        return visuals;
    }

    /// <summary>
    /// Queries the list view afresh on each enumeration. Tests that need cards after the panel
    /// closes must keep them in an array or variable first.
    /// </summary>
    private IEnumerable<SkillOfferCardVisuals> Shown => _cards.ShownVisuals.Cast<SkillOfferCardVisuals>();

    private void Open() => _panel.GameObject.SetActive(true);

    [Fact]
    public void Open_ShowsThreeDistinctOfferedSkills_AsNewCards()
    {
        Open();

        var shown = Shown.ToArray();
        // The library holds four eligible skills, so three cards also shows that the offer is
        // capped.
        Assert.Equal(3, shown.Length);
        Assert.Equal(3, shown.Select(c => c.Data).Distinct().Count());
        Assert.All(shown, c => Assert.Equal("NEW!", c.CurrentLevel!.Text));
        Assert.All(shown, c => Assert.Same(c.Data, c.CardController!.Data));
        Assert.True(_cards.Visible);
        Assert.True(_panel.IsOpen);
    }

    [Fact]
    public void Card_ShowsItsRowsWithTheNextValueTaggedGreen_AndHidesSpareRows()
    {
        using var culture = new CultureScope("en-US");
        _skills[0].Upgrade();
        // Names the same stat with a value of 1.5, yet the row expected below still reads 10 > 12,
        // which comes from UpgradeValues.
        _skills[0].CardData!.ValuesOnRank = [new IncrementalValueUpgradable { ValueName = "Damage", Details = TestCurves.Manual(1.5f) }];
        _skills[0].CardColor = new Platform.Rendering.Color(0.2f, 0.4f, 0.6f);
        // The panel is not opened here, so with no card on show one is built directly and bound by
        // hand.
        var card = Shown.FirstOrDefault() ?? Card(_panel.GameObject);

        card.Bind(_skills[0]);

        Assert.Equal("Grenade", card.NameText!.Text);
        Assert.Equal("LEVEL 1", card.CurrentLevel!.Text);
        // The stat name is upper-cased, and the colour tag is left open because the next value
        // ends the row.
        Assert.Equal("DAMAGE  10 > <color=#00FF00>12", card.DetailRows[0].Text);
        Assert.Equal("COOLDOWN  5 > <color=#00FF00>4.5", card.DetailRows[1].Text);
        Assert.True(card.DetailRows[1].Visible);
        Assert.False(card.DetailRows[2].Visible);
        Assert.False(card.DetailRows[3].Visible);
        Assert.Equal(_skills[0].CardColor, card.TypeTagBorder!.Color);
    }

    [Fact]
    public void Choosing_RaisesTheSkillOnce_HidesThePanelAtOnce_AndIgnoresLaterClicks()
    {
        Open();
        var cards = Shown.ToArray();
        var chosen = cards[0].Data!;

        cards[0].CardController!.AcquireSkill();
        // Only the first call may count: neither another card nor the chosen one again may add a
        // level once a choice is made.
        cards[1].CardController!.AcquireSkill();
        cards[0].CardController!.AcquireSkill();
        _host.Run();

        Assert.Equal(1, chosen.Level);
        Assert.Equal(0, cards[1].Data!.Level);
        Assert.Equal(["acquired"], _journal);
        Assert.False(_panel.GameObject.ActiveSelf);
        Assert.False(_cards.Visible);
    }

    [Fact]
    public void Reopened_OffersAgain_AndATakenSkillShowsItsLevel()
    {
        // With a maximum of 0 the other three skills are already full, so Grenade is the only
        // possible offer and the test does not depend on the draw.
        foreach (var s in _skills.Skip(1)) s.MaxLevel = 0;
        Open();
        Shown.First().CardController!.AcquireSkill();

        // Choosing switched the object off, so activating it again starts a new offer. It must
        // also accept a new choice, taking the level from 1 to 2.
        Open();

        var card = Assert.Single(Shown);
        Assert.Equal("LEVEL 1", card.CurrentLevel!.Text);
        card.CardController!.AcquireSkill();
        Assert.Equal(2, _skills[0].Level);
    }

    [Fact]
    public void NothingToOffer_EndsTheSequenceAndSwitchesItselfOff()
    {
        // Level 0 with a maximum of 0 leaves no skill to offer. The panel must then raise the end
        // event itself, since there is no card to click.
        foreach (var s in _skills) s.MaxLevel = 0;

        Open();

        Assert.Equal(["end"], _journal);
        Assert.False(_panel.GameObject.ActiveSelf);
        Assert.False(_panel.IsOpen);
    }

    [Fact]
    public void Close_HidesWithoutApplyingAnything()
    {
        Open();
        var card = Shown.First();

        _panel.Close();
        // The card outlives the closed panel in this variable, so a late click must be refused: no
        // level gained and neither event raised.
        card.CardController!.AcquireSkill();

        Assert.All(_skills, s => Assert.Equal(0, s.Level));
        Assert.Empty(_journal);
    }

    [Fact]
    public void ClickOnACard_ChoosesIt()
    {
        Open();
        var card = Shown.First();

        // Goes through the card's clickable rather than calling AcquireSkill directly, so it also
        // covers the binding made in Card.
        card.Root.Clickable!.OnClick.Invoke();

        Assert.Equal(1, card.Data!.Level);
    }
}
