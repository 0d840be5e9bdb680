/*
 * Builds the talent panel's content: a grid of cards made from CardTemplate, and under it a buy
 * button for a random unlock. Build gives the grid and the talent library to
 * TalentPanelController, then puts the unlock component and its two sounds on the buy button's
 * object. A successful purchase starts RandomTalentSelectButton, which works on the cards through
 * the panel controller. BuildCard makes the blocks of one card and hands them to the components
 * that fill, highlight and flash it.
 */
using Content.Data;
using Corvel.Scripts.Audio;
using Corvel.Scripts.UI;
using Corvel_Upgradables.Scripts;
using Platform.Core;
using Platform.UI;
using System_Talent.UI;

namespace Content.Home;

/// <summary>The talent screen: every talent's card in a grid and the priced random unlock under it.</summary>
public static class TalentTab
{
    public const string GRID_NAME = "Talent Grid";
    public const string UNLOCK_NAME = "Talent Unlock";
    public const string UNLOCK_COST_NAME = "Talent Unlock Cost";
    public const string CARD_NAME = "Talent Card";
    public const string UNLOCK_TEXT = "Unlock";

    public const float CARD_WIDTH = 340f;
    public const float CARD_HEIGHT = 400f;
    public const float ICON_SIZE = 160f;

    /// <summary>The unlock's price by how many unlocks were bought: 100, 150, 225, ... half as much again each time.</summary>
    public static IncrementalValue Cost() => new()
    {
        UseType = IncrementalValue.IncrementType.ManualEntry,
        ManualValues = [100f, 150f, 225f, 340f, 500f, 750f, 1100f, 1600f, 2400f, 3500f, 5000f, 7000f, 9500f, 12500f, 16000f,
            20000f, 25000f, 31000f, 38000f, 46000f],
    };

    public static (TalentPanelController Panel, RandomTalentSelectButton Unlock) Build(GameObject panel, Block sheet)
    {
        // The margins keep the grid clear of the title above and the unlock button below: the
        // button takes 190 plus its 40 margin, 230 of the 260 left free.
        var grid = HomeKit.Grid(panel, sheet, GRID_NAME, new Thickness(20f, 150f, 20f, 260f), CardTemplate);
        var controller = panel.AddComponent<TalentPanelController>(c =>
        {
            c.TalentsGrid = grid;
            c.TalentLibrary = GameData.Talents.Library;
        });

        var (block, buyer) = HomeKit.BuyButton(UNLOCK_NAME, UNLOCK_COST_NAME, panel.Transform, sheet, UNLOCK_TEXT, 620f, 190f, HomeKit.TEXT_SIZE, HomeKit.TEXT_SIZE);
        block.Anchor = Anchor.Bottom;
        block.Margin = new Thickness(0f, 0f, 0f, 40f);
        // The sounds and the unlock component share the buy button's object. Both sounds are
        // AudioPlayer components, so they are handed over by reference below; a lookup by type
        // could not tell them apart.
        var go = buyer.GameObject;
        // The pitch climbs by 0.04 a play up to 1.6, so a rise of 0.6 takes 15 plays, and falls
        // back after a pause.
        var iterate = go.AddComponent<AudioPlayer>(a =>
        {
            a.Clips = [Sounds.Coin];
            a.Volume = 0.35f;
            a.IncreasingPitch = true;
            a.MaxPitch = 1.6f;
            a.PitchIncreasePerPlay = 0.04f;
            a.PitchResetCooldown = 1f;
        });
        // The same clip as the ticks, but louder and at a fixed lower pitch, so that the result
        // stands out from them.
        var result = go.AddComponent<AudioPlayer>(a =>
        {
            a.Clips = [Sounds.Coin];
            a.Volume = 0.9f;
            a.Pitch = 0.8f;
        });
        var unlock = go.AddComponent<RandomTalentSelectButton>(r =>
        {
            // Each call of Cost makes a new list of twenty prices, from 100 to 46000. The steps
            // are typed in, not computed: they grow by half at first (100 to 150) and by about a
            // fifth at the end (38000 to 46000).
            r.Cost = Cost();
            r.PanelController = controller;
            r.BuyController = buyer;
            r.IterateAudioPlayer = iterate;
            r.ResultAudioPlayer = result;
        });
        // The random unlock starts only from a purchase that went through, so the price is settled
        // before a talent is picked.
        buyer.OnBuySuccess.Bind(unlock, unlock.StartRandomUnlock);
        return (controller, unlock);
    }

    /// <summary>One talent card: a disc icon, the name, the level once unlocked, a lock while locked, the spin's highlight and a description popup above it while pressed.</summary>
    public static readonly Template CardTemplate = new(CARD_NAME, BuildCard);

    /// <summary>
    /// Every call makes its own blocks and object, so the press handlers below capture the popup
    /// and notch of this card alone.
    /// </summary>
    private static GameObject BuildCard()
    {
        var card = new Block(CARD_NAME)
        {
            Width = CARD_WIDTH,
            Height = CARD_HEIGHT,
            Color = HomeKit.Card,
            CornerRadius = 36f,
            PickingMode = PickingMode.Position,
        };
        // The negative margin makes it 14 larger than the card on each side, 368 by 428. It lies
        // under the face, so only a gold rim shows when it is made visible.
        var selection = new Block("Selection")
        {
            Anchor = Anchor.Stretch,
            Margin = new Thickness(-14f),
            Color = HomeKit.Gold,
            CornerRadius = 46f,
            PickingMode = PickingMode.Ignore,
            Visible = false,
        };
        // Repeats the card's colour because the selection block is drawn over the card's own
        // background; without the face the gold would fill the whole card.
        var face = new Block("Face")
        {
            Anchor = Anchor.Stretch,
            Color = HomeKit.Card,
            CornerRadius = 36f,
            FlexDirection = FlexDirection.Column,
            FlowAlignment = Alignment.Center,
            PickingMode = PickingMode.Ignore,
        };
        card.Add(selection);
        card.Add(face);
        // A strip along the top edge, kept out of the face's column so that showing it does not
        // push the icon and texts down.
        var unlocked = new Block("Unlocked")
        {
            Anchor = Anchor.StretchTop,
            Height = 16f,
            Color = HomeKit.Go,
            CornerRadius = 8f,
            Margin = new Thickness(40f, 0f, 40f, 0f),
            IgnoreLayout = true,
            PickingMode = PickingMode.Ignore,
        };
        face.Add(unlocked);
        var icon = HomeKit.IconDisc("Icon", ICON_SIZE, HomeKit.CardEdge, 0.74f, out var disc);
        disc.HorizontalAlignment = Alignment.Center;
        face.Add(disc);
        var name = HomeKit.Text(string.Empty, "Name", 38f, Content.Palette.Text);
        name.Margin = new Thickness(10f, 18f, 10f, 0f);
        face.Add(name);
        var level = HomeKit.Text(string.Empty, "Level", 40f, HomeKit.Gold);
        face.Add(level);
        var locked = HomeKit.Text("LOCKED", "Locked", 40f, Content.Palette.Stone);
        face.Add(locked);

        // Its bottom edge ends 30 above the card: it starts 250 up and is 220 high. At 700 wide it
        // reaches over the neighbouring cards, so it ignores touches and leaves them to the cards.
        var popup = new Block("Description")
        {
            Anchor = Anchor.Top,
            Width = 700f,
            Height = 220f,
            Y = -250f,
            Color = Content.Palette.Cream,
            CornerRadius = 30f,
            Padding = new Thickness(30f, 20f),
            IgnoreLayout = true,
            PickingMode = PickingMode.Ignore,
            Visible = false,
        };
        var notch = new Block("Notch")
        {
            Anchor = Anchor.Bottom,
            Width = 60f,
            Height = 30f,
            Y = 50f,
            Color = Content.Palette.Cream,
            PickingMode = PickingMode.Ignore,
        };
        var description = new TextBlock(string.Empty, "Description Text")
        {
            Anchor = Anchor.Stretch,
            FontSize = 44f,
            WordWrap = true,
            HorizontalTextAlign = HorizontalTextAlign.Center,
            VerticalTextAlign = VerticalTextAlign.Middle,
            TextColor = Content.Palette.Night,
            PickingMode = PickingMode.Ignore,
        };
        popup.Add(description);
        card.Add(popup);
        card.Add(notch);
        notch.Visible = false;

        var go = new GameObject(CARD_NAME);
        // Hidden until a grant switches its object on (the object is built switched off, so its view never hid it).
        var fxBlock = new Block("Upgrade Flash") { Anchor = Anchor.Stretch, Color = HomeKit.Gold.WithAlpha(0.8f), CornerRadius = 36f, PickingMode = PickingMode.Ignore, Visible = false };
        card.Add(fxBlock);
        // The view goes on before the flash, because UpgradeFlash looks it up in OnEnable and does
        // nothing without it.
        var fx = new GameObject("Upgrade Fx", go.Transform);
        fx.AddComponent<UIView>(v => v.Root = fxBlock);
        fx.AddComponent<UpgradeFlash>(f => f.Card = card);
        // Switching the object on is what plays the flash; it switches itself off when the fade
        // ends, ready for the next time.
        fx.SetActive(false);

        var popupDescription = go.AddComponent<CardDescription>(d =>
        {
            d.Parent = popup;
            d.Notch = notch;
            d.DescriptionText = description;
        });
        go.AddComponent<TalentCardVisuals>(v =>
        {
            v.Root = card;
            v.IconImage = icon;
            v.NameText = name;
            v.CurrentLevel = level;
            v.LockedVisual = locked;
            v.UnlockedVisual = unlocked;
            v.SelectionVisual = selection;
            v.DescriptionPopup = popupDescription;
            v.UpgradeFx = fx;
        });
        var gesture = go.AddComponent<PressReleaseGesture>();
        // The notch is a child of the card, not of the popup, so it does not follow the popup's
        // visibility and is switched here as well.
        gesture.OnPressed.Bind(popupDescription, () =>
        {
            popupDescription.RequestDescription();
            notch.Visible = true;
        });
        // Shared by release and cancel, so that both ways a press can end put the popup and the
        // notch away together.
        void Hide()
        {
            popupDescription.HideDescription();
            notch.Visible = false;
        }
        gesture.OnReleased.Bind(popupDescription, Hide);
        // A press that turns into a scroll of the grid ends without a release.
        card.RegisterCallback(GestureKind.Cancel, _ => Hide());
        return go;
    }
}
