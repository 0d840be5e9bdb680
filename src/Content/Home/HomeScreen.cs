using Content.Data;
using Content.Icons;
using Corvel.Scripts.UI;
using Corvel_Upgradables.Scripts;
using Platform.Core;
using Platform.UI;
using System_CardCollection_CC;
using System_Talent.UI;

namespace Content.Home;

/// <summary>
/// The home screen: the game scene before the first touch. Over the waiting level it has a tab bar at the bottom
/// (talents, cards, upgrades, each with a badge when something there can be bought) whose tabs open their panels,
/// and a settings button at the top. A touch on the level outside them starts the level, which puts the home screen away.
/// </summary>
public sealed class HomeScreen
{
    public const string NAME = "Home";
    public const string TAB_BAR_NAME = "Tab Bar";
    public const string TALENTS_TAB_NAME = "Talents Tab";
    public const string CARDS_TAB_NAME = "Cards Tab";
    public const string UPGRADES_TAB_NAME = "Upgrades Tab";
    public const string TALENTS_PANEL_NAME = "Talents Panel";
    public const string CARDS_PANEL_NAME = "Cards Panel";
    public const string UPGRADES_PANEL_NAME = "Upgrades Panel";
    public const string SETTINGS_BUTTON_NAME = "Settings Button";
    public const string TALENTS_BADGE_NAME = "Talents Badge";
    public const string CARDS_BADGE_NAME = "Cards Badge";
    public const string UPGRADES_BADGE_NAME = "Upgrades Badge";

    /// <summary>Drawn over the level's HUD, and hit before it.</summary>
    public const int SORT_ORDER = 10;

    public const float TAB_BAR_HEIGHT = 280f;
    public const float SHEET_TOP = 470f;

    private HomeScreen() { }

    public required GameObject Root { get; init; }
    public required UIDocument Document { get; init; }
    public required HomeTabs Tabs { get; init; }
    public required TalentPanelController TalentPanel { get; init; }
    public required RandomTalentSelectButton TalentUnlock { get; init; }
    public required CcPanel CardPanel { get; init; }
    public required List<UpgradeableButton> UpgradeRows { get; init; }
    public required SettingsPanelController Settings { get; init; }

    /// <summary>Builds the home screen; call it while the game scene is built.</summary>
    public static HomeScreen Build()
    {
        GameUpgrades.LoadAll();
        var go = new GameObject(NAME);
        var document = go.AddComponent<UIDocument>(d => d.SortOrder = SORT_ORDER);
        var root = document.Root;

        var talents = Sheet(go, root, TALENTS_PANEL_NAME, "Talents");
        var (talentPanel, unlock) = TalentTab.Build(talents.Panel, talents.Sheet);
        var cards = Sheet(go, root, CARDS_PANEL_NAME, "Cards");
        var cardPanel = CardsTab.Build(cards.Panel, cards.Sheet);
        var upgrades = Sheet(go, root, UPGRADES_PANEL_NAME, "Upgrades");
        var rows = UpgradesTab.Build(upgrades.Panel, upgrades.Sheet);

        var bar = new Block(TAB_BAR_NAME)
        {
            Anchor = Anchor.StretchBottom,
            Height = TAB_BAR_HEIGHT,
            Padding = new Thickness(30f, 20f, 30f, 40f),
            FlexDirection = FlexDirection.Row,
            FlowAlignment = Alignment.Center,
            Gap = 24f,
            PickingMode = PickingMode.Ignore,
        };
        root.Add(bar);
        var tabs = go.AddComponent<HomeTabs>();
        var talentTab = Tab(go, bar, TALENTS_TAB_NAME, "Talents", UpgradeIcons.TalentsTab, () => tabs.Toggle(0));
        var cardTab = Tab(go, bar, CARDS_TAB_NAME, "Cards", UpgradeIcons.CardsTab, () => tabs.Toggle(1));
        var upgradeTab = Tab(go, bar, UPGRADES_TAB_NAME, "Upgrades", UpgradeIcons.UpgradesTab, () => tabs.Toggle(2));
        tabs.Panels = [talents.Panel, cards.Panel, upgrades.Panel];
        tabs.Tabs = [talentTab, cardTab, upgradeTab];

        go.AddComponent<TalentNotification>(n =>
        {
            n.NotificationBadge = HomeKit.Badge(TALENTS_BADGE_NAME, talentTab);
            n.TalentButtonController = unlock;
        });
        // Enabled with the home screen, so that the collection is read from the save as the scene opens.
        go.AddComponent<CardPanelNotification>(n =>
        {
            n.NotificationBadge = HomeKit.Badge(CARDS_BADGE_NAME, cardTab);
            n.Cards = [.. GameData.Cards.All];
        });
        go.AddComponent<UpgradeNotification>(n =>
        {
            n.NotificationBadge = HomeKit.Badge(UPGRADES_BADGE_NAME, upgradeTab);
            n.Upgrades = [.. GameUpgrades.All];
        });

        var settings = SettingsSheet.Build(go, root);
        var gear = HomeKit.Button(SETTINGS_BUTTON_NAME, go.Transform, root, string.Empty, HomeTabs.TabColor, 170f, 170f, () => settings.SetPanelActive(true));
        var gearBlock = gear.GetComponent<UIView>()!.Root!;
        gearBlock.Anchor = Anchor.TopRight;
        gearBlock.Margin = new Thickness(0f, 90f, 40f, 0f);
        // A cog: a thick ring round a hub.
        gearBlock.Add(new ImageBlock("Cog") { Anchor = Anchor.Center, Width = 100f, Height = 100f, Shape = ImageShape.Ring, RingThickness = 26f, Color = Palette.Text, PickingMode = PickingMode.Ignore });
        gearBlock.Add(new ImageBlock("Hub") { Anchor = Anchor.Center, Width = 26f, Height = 26f, Shape = ImageShape.Circle, Color = Palette.Text, PickingMode = PickingMode.Ignore });
        // The settings sheet covers everything else of the home screen, its button included.
        root.Remove(settings.Panel!.GetComponent<UIView>()!.Root!);
        root.Add(settings.Panel.GetComponent<UIView>()!.Root!);

        return new HomeScreen
        {
            Root = go,
            Document = document,
            Tabs = tabs,
            TalentPanel = talentPanel,
            TalentUnlock = unlock,
            CardPanel = cardPanel,
            UpgradeRows = rows,
            Settings = settings,
        };
    }

    /// <summary>Puts the home screen away: the level has started.</summary>
    public void Hide()
    {
        if (EngineObject.IsAlive(Root)) Root.SetActive(false);
    }

    // A dark rounded sheet between the top bar and the tab bar, with its title; its object starts switched off.
    private static (GameObject Panel, Block Sheet) Sheet(GameObject home, Block root, string name, string title)
    {
        var sheet = new Block(name)
        {
            Anchor = Anchor.Stretch,
            Margin = new Thickness(24f, SHEET_TOP, 24f, TAB_BAR_HEIGHT),
            Color = HomeKit.Sheet,
            CornerRadius = 50f,
            PickingMode = PickingMode.Position,
        };
        var titleText = HomeKit.Text(title, name + " Title", HomeKit.TITLE_SIZE, Palette.Text);
        titleText.Margin = new Thickness(0f, 30f, 0f, 0f);
        sheet.Add(titleText);
        var panel = HomeKit.View(name, home.Transform, sheet, root);
        panel.SetActive(false);
        return (panel, sheet);
    }

    private static Block Tab(GameObject home, Block bar, string name, string label, VectorIcon icon, Action onClick)
    {
        var button = HomeKit.Button(name, home.Transform, bar, string.Empty, HomeTabs.TabColor, 360f, 220f, onClick);
        var block = button.GetComponent<UIView>()!.Root!;
        var text = block.Find<TextBlock>(name + " Text")!;
        text.Text = label;
        text.FontSize = 52f;
        text.VerticalTextAlign = VerticalTextAlign.Bottom;
        text.Padding = new Thickness(0f, 0f, 0f, 18f);
        var iconBlock = new ImageBlock(name + " Icon")
        {
            Anchor = Anchor.Top,
            Width = 110f,
            Height = 110f,
            Margin = new Thickness(0f, 22f, 0f, 0f),
            Icon = icon,
            PickingMode = PickingMode.Ignore,
        };
        block.Insert(0, iconBlock);
        return block;
    }
}
