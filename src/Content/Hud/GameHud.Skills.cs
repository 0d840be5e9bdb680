/*
 * Builds the skill side of the HUD: the experience bar, the row of selected skills and the
 * level-up offer screen. The first two add their blocks to Bars and their components to a child of
 * the given owner. AddOfferPanel instead makes a separate document above the HUD, whose list asks
 * OfferCardVisuals for its cards; a click on a card goes to its OfferCard, which knows the panel.
 * IconDisc and Label make the parts they share. Values arrive through shared references, so the
 * blocks need no updating from here.
 */
using Content.Data;
using Content.Shared;
using Content.Wiring;
using Corvel.Scripts.UI;
using CustomRefValue;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using System_Offer;
using System_Offer.UI;
using System_Talent.UI;

namespace Content.Hud;

public sealed partial class GameHud
{
    public const string XP_BAR_NAME = "Experience Bar";
    public const string XP_FILL_NAME = "Experience Fill";
    public const string XP_LEVEL_NAME = "Run Level";
    public const string SKILL_SLOTS_NAME = "Skill Slots";
    public const string OFFER_PANEL_NAME = "Offer Panel";
    public const string OFFER_TITLE_NAME = "Offer Title";
    public const string OFFER_CARDS_NAME = "Offer Cards";
    public const string OFFER_SLOTS_NAME = "Offer Slots";
    public const string OFFER_TITLE = "LEVEL UP!";

    /// <summary>Over the HUD and under the hand cursor.</summary>
    public const int OFFER_SORT_ORDER = 500;

    /// <summary>
    /// Tops are measured from the screen's upper edge: the bar covers 345 to 397, and the skill
    /// slots begin at 530.
    /// </summary>
    public const float XP_BAR_TOP = 345f;
    public const float XP_BAR_WIDTH = 620f;
    public const float XP_BAR_HEIGHT = 52f;
    public const float SKILL_SLOTS_TOP = 530f;
    public const float SKILL_SLOT_SIZE = 130f;
    public const float SKILL_SLOT_GAP = 22f;

    public const float CARD_WIDTH = 1060f;
    public const float CARD_HEIGHT = 330f;
    public const float CARD_GAP = 40f;
    public const float CARDS_TOP = 720f;
    public const float CARD_ICON_SIZE = 250f;

    /// <summary>Value rows on a card: the most values a skill has.</summary>
    public const int CARD_ROWS = 3;
    // The value rows under the level text; three of them end inside the card face.
    public const float CARD_ROWS_TOP = 164f;
    /// <summary>
    /// Rows start at 164, 208 and 252. A row is 46 high, so the third ends at 298 within the face's
    /// 306 (330 less 12 on both sides); a fourth would end at 342, outside it.
    /// </summary>
    public const float CARD_ROW_STEP = 44f;
    public const float CARD_ROW_TEXT_SIZE = 40f;

    public const float OFFER_SLOT_SIZE = 150f;

    public static readonly Color XpColor = Color.FromHex(0x49A3F2);
    public static readonly Color CardBack = Color.FromHex(0x232A36);

    /// <summary>
    /// The experience bar under the player's health bar, with the run level in a badge at its left; it follows
    /// <see cref="RunValues.XpProgress"/> and <see cref="RunValues.XpLevel"/>.
    /// </summary>
    public CorvelProgressBar AddExperienceBar(GameObject owner)
    {
        var holder = new Block(XP_BAR_NAME)
        {
            Anchor = Anchor.Top,
            Y = XP_BAR_TOP,
            Width = XP_BAR_WIDTH,
            Height = XP_BAR_HEIGHT,
            PickingMode = PickingMode.Ignore,
        };
        Bars.Add(holder);
        // The left margin, 52 * 0.6 = 31.2, is half the badge's width of 62.4, so the bar starts
        // under the badge's centre and no gap shows between them. Margins of 12 and padding of 5
        // leave the fill 18 high.
        var back = new Block("Experience Back")
        {
            Anchor = Anchor.Stretch,
            Margin = new Thickness(XP_BAR_HEIGHT * 0.6f, 12f, 0f, 12f),
            Padding = new Thickness(5f),
            Color = Palette.BarBack.WithAlpha(0.85f),
            CornerRadius = 8f,
            PickingMode = PickingMode.Ignore,
        };
        holder.Add(back);
        var fill = Fill(XP_FILL_NAME, XpColor);
        back.Add(fill);
        // Added after the bar so that it covers the bar's left end; the level text follows with
        // the same anchor and size, which centres the number on the disc.
        holder.Add(new ImageBlock("Level Badge")
        {
            Anchor = Anchor.Left,
            Width = XP_BAR_HEIGHT * 1.2f,
            Height = XP_BAR_HEIGHT * 1.2f,
            Shape = ImageShape.Circle,
            Color = XpColor,
            PickingMode = PickingMode.Ignore,
        });
        var level = new TextBlock("1", XP_LEVEL_NAME)
        {
            Anchor = Anchor.Left,
            Width = XP_BAR_HEIGHT * 1.2f,
            Height = XP_BAR_HEIGHT * 1.2f,
            FontSize = 46f,
            HorizontalTextAlign = HorizontalTextAlign.Center,
            VerticalTextAlign = VerticalTextAlign.Middle,
            TextColor = Palette.Text,
            OutlineWidth = 3f,
            OutlineColor = Palette.Night,
            PickingMode = PickingMode.Ignore,
        };
        holder.Add(level);
        var go = new GameObject(XP_BAR_NAME, owner.Transform);
        go.AddComponent<NumberText>(t =>
        {
            t.Value = RunValues.XpLevel;
            t.Text = level;
        });
        return go.AddComponent<CorvelProgressBar>(b =>
        {
            b.Fill = fill;
            b.Background = back;
            // The bar is set to read a reference value, so Reference has to be given with it.
            b.Source = CorvelProgressBar.ProgressSource.RefValue;
            b.Reference = RunValues.XpProgress;
        });
    }

    /// <summary>The row of the run's selected skills: each slot shows its skill's icon and its cooldown.</summary>
    public SelectedSkillsPanelController AddSkillSlots(GameObject owner, SkillSoListRef selected, int count)
    {
        // The width is exactly that of the slots and the gaps between them, which keeps the row
        // centred: 4 slots take 4 * 130 + 3 * 22 = 586. The formula holds for a count of 1 or
        // more.
        var row = new Block(SKILL_SLOTS_NAME)
        {
            Anchor = Anchor.Top,
            Y = SKILL_SLOTS_TOP,
            Width = count * SKILL_SLOT_SIZE + (count - 1) * SKILL_SLOT_GAP,
            Height = SKILL_SLOT_SIZE + 50f,
            FlexDirection = FlexDirection.Row,
            Gap = SKILL_SLOT_GAP,
            PickingMode = PickingMode.Ignore,
        };
        Bars.Add(row);
        var go = new GameObject(SKILL_SLOTS_NAME, owner.Transform);
        var slots = new SelectedSkillSlot[count];
        for (int i = 0; i < count; i++)
        {
            // The cell is 180 high: the disc takes the upper 130 and the timer the lower 44, with
            // 6 between them.
            var cell = new Block("Skill Slot " + i) { Width = SKILL_SLOT_SIZE, Height = SKILL_SLOT_SIZE + 50f, PickingMode = PickingMode.Ignore };
            row.Add(cell);
            // The icon variable is declared inside the loop, so each slot's callback below binds
            // its own image.
            var frame = IconDisc("Frame", SKILL_SLOT_SIZE, Palette.Night.WithAlpha(0.55f), 0.72f, out var icon);
            frame.Anchor = Anchor.Top;
            cell.Add(frame);
            // Drawn over the icon as a dark sector that opens from the top. A fill of 0 leaves the
            // icon uncovered; SelectedSkillSlot gets the wheel as its CooldownProgress.
            var wheel = new ImageBlock("Cooldown")
            {
                Anchor = Anchor.Stretch,
                Shape = ImageShape.Circle,
                FillMethod = FillMethod.Radial360,
                FillOrigin = FillOrigin.Top,
                FillAmount = 0f,
                Color = Palette.Night.WithAlpha(0.6f),
                PickingMode = PickingMode.Ignore,
            };
            frame.Add(wheel);
            // Added after the wheel so that the ring stays bright while the cooldown darkens the
            // icon.
            frame.Add(new ImageBlock("Rim") { Anchor = Anchor.Stretch, Shape = ImageShape.Ring, RingThickness = 6f, Color = Palette.Text.WithAlpha(0.8f), PickingMode = PickingMode.Ignore });
            var timer = new TextBlock(string.Empty, "Timer")
            {
                Anchor = Anchor.StretchBottom,
                Height = 44f,
                FontSize = 40f,
                HorizontalTextAlign = HorizontalTextAlign.Center,
                TextColor = Palette.Text,
                OutlineWidth = 3f,
                OutlineColor = Palette.Night,
                PickingMode = PickingMode.Ignore,
            };
            cell.Add(timer);
            slots[i] = new GameObject("Skill Slot " + i, go.Transform).AddComponent<SelectedSkillSlot>(s =>
            {
                s.Icon = icon;
                s.CooldownProgress = wheel;
                s.Timer = timer;
            });
        }
        // Added once the array is complete. The selected list is passed as a reference, so the
        // slots are tied to the run's own list.
        return go.AddComponent<SelectedSkillsPanelController>(p =>
        {
            p.Slots = slots;
            p.SelectedSkills = selected;
        });
    }

    /// <summary>
    /// The offer screen in its own document over the HUD: a dim sheet that takes every touch, the title, a column of
    /// offer cards (a card is chosen by a press and release on it) and the row of the skills selected so far. Its
    /// object starts switched off; switching it on draws and shows an offer.
    /// </summary>
    public SkillOfferPanel AddOfferPanel(OfferLibrary library, int slotCount)
    {
        var go = new GameObject(OFFER_PANEL_NAME, Document.Transform);
        var document = go.AddComponent<UIDocument>(d => d.SortOrder = OFFER_SORT_ORDER);
        // Switched off before SkillOfferPanel is added at the end, so building the screen does not
        // already start an offer.
        go.SetActive(false);
        // Hidden on its own account as well as through the inactive object; SkillOfferPanel
        // receives it as its View.
        var sheet = new Block(OFFER_PANEL_NAME)
        {
            Anchor = Anchor.Stretch,
            Color = Palette.Night.WithAlpha(0.7f),
            PickingMode = PickingMode.Position,
            Visible = false,
        };
        document.Root.Add(sheet);
        sheet.Add(new TextBlock(OFFER_TITLE, OFFER_TITLE_NAME)
        {
            Anchor = Anchor.StretchTop,
            Y = CARDS_TOP - 200f,
            Height = 160f,
            FontSize = 140f,
            HorizontalTextAlign = HorizontalTextAlign.Center,
            TextColor = Palette.Yellow,
            OutlineWidth = 6f,
            OutlineColor = Palette.Night,
            PickingMode = PickingMode.Ignore,
        });
        // The height has room for three cards: 3 * 330 + 2 * 40 = 1070, from 720 down to 1790. The
        // slot row below repeats this sum, so a different number of cards means changing both.
        var cards = new ListView(OFFER_CARDS_NAME)
        {
            Anchor = Anchor.Top,
            Y = CARDS_TOP,
            Width = CARD_WIDTH,
            Height = 3 * CARD_HEIGHT + 2 * CARD_GAP,
            FlexDirection = FlexDirection.Column,
            Gap = CARD_GAP,
            PickingMode = PickingMode.Ignore,
        };
        sheet.Add(cards);

        // Starts 80 below the card column, at 1870. Four slots would take 4 * 150 + 3 * 22 = 666
        // across.
        var slotsRow = new Block(OFFER_SLOTS_NAME)
        {
            Anchor = Anchor.Top,
            Y = CARDS_TOP + 3 * CARD_HEIGHT + 2 * CARD_GAP + 80f,
            Width = slotCount * OFFER_SLOT_SIZE + (slotCount - 1) * SKILL_SLOT_GAP,
            Height = OFFER_SLOT_SIZE,
            FlexDirection = FlexDirection.Row,
            Gap = SKILL_SLOT_GAP,
            PickingMode = PickingMode.Ignore,
        };
        sheet.Add(slotsRow);
        var slotsGo = new GameObject(OFFER_SLOTS_NAME, go.Transform);
        for (int i = 0; i < slotCount; i++)
        {
            slotsRow.Add(IconDisc("Slot " + i, OFFER_SLOT_SIZE, Palette.Text.WithAlpha(0.15f), 0.72f, out var icon));
            new GameObject("Slot " + i, slotsGo.Transform).AddComponent<SkillSlot>(s => s.Icon = icon);
        }
        // Unlike the HUD's row, this controller is given no slot array; the SkillSlot objects are
        // children of its own object, so keep them there.
        slotsGo.AddComponent<SkillSlotsController>(c => c.SelectedSkillsRef = library.SelectedSkills);

        // The template and the panel need each other. The lambda captures the variable, not its
        // present null, so cards made after the assignment below get the real panel. A card made
        // before it would hold null, so nothing may ask the list for items in between.
        SkillOfferPanel? panel = null;
        cards.SetItemTemplate(() => OfferCardVisuals(go, panel));
        panel = go.AddComponent<SkillOfferPanel>(p =>
        {
            p.CardsContainer = cards;
            p.Library = library;
            p.OnOfferSequenceEndEvent = SkillEvents.OfferSequenceEnd;
            p.View = sheet;
        });
        return panel;
    }

    // One card: a border in the skill's colour, the icon on a light disc, the name, "NEW!" or the level, and the rows.
    private static SkillOfferCardVisuals OfferCardVisuals(GameObject panelObject, SkillOfferPanel? panel)
    {
        // Created before the blocks because the click handler needs its AcquireSkill method. Each
        // card gets its own object under the offer panel.
        var card = new GameObject("Offer Card", panelObject.Transform).AddComponent<OfferCard>(c =>
        {
            c.SkillAcquired = SkillEvents.SkillAcquired;
            c.Panel = panel;
        });
        // The blocks laid on top of this one ignore the pointer, so a press anywhere on the card
        // reaches this Clickable. A new child that takes the pointer would block part of the card.
        var root = new Block("Offer Card")
        {
            Width = CARD_WIDTH,
            Height = CARD_HEIGHT,
            Clickable = new Clickable(card.AcquireSkill),
        };
        // Fills the whole card, while the face is inset by 12, so only a frame of that width
        // shows. No colour is set here; the visuals get the block as TypeTagBorder.
        var border = new ImageBlock("Type Tag Border") { Anchor = Anchor.Stretch, CornerRadius = 40f, PickingMode = PickingMode.Ignore };
        root.Add(border);
        var inner = new Block("Card Face")
        {
            Anchor = Anchor.Stretch,
            Margin = new Thickness(12f),
            Color = CardBack,
            CornerRadius = 30f,
            PickingMode = PickingMode.Ignore,
        };
        root.Add(inner);
        var disc = IconDisc("Icon Disc", CARD_ICON_SIZE, Palette.Text.WithAlpha(0.14f), 0.78f, out var icon);
        disc.Anchor = Anchor.Left;
        disc.X = 30f;
        inner.Add(disc);
        // The disc spans 30 to 280 on the face, so text starting at 320 keeps 40 clear of it. The
        // name then has 1060 - 24 - 320 - 30 = 686 of width, the limit it is shrunk to.
        float textLeft = CARD_ICON_SIZE + 70f;
        var name = Label("Name", textLeft, 24f, 76f, Palette.Text);
        // A long skill name shrinks to stay inside the face rather than run into its border.
        name.Width = CARD_WIDTH - 24f - textLeft - 30f;
        inner.Add(name);
        card.GameObject.AddComponent<FitTextToWidth>().Add(name);
        // Fits between its neighbours: the name ends at 24 + 82 = 106, and this label runs from
        // 108 to 164, just where the value rows begin.
        var level = Label("Level", textLeft, 108f, 50f, Palette.Yellow);
        inner.Add(level);
        // The number of row blocks is fixed for every card, whatever skill it shows; the visuals
        // receive them in top-to-bottom order.
        var rows = new TextBlock[CARD_ROWS];
        for (int i = 0; i < CARD_ROWS; i++)
        {
            rows[i] = Label("Row " + i, textLeft, CARD_ROWS_TOP + i * CARD_ROW_STEP, CARD_ROW_TEXT_SIZE, Palette.Text);
            inner.Add(rows[i]);
        }
        return new SkillOfferCardVisuals(root)
        {
            CardController = card,
            IconImage = icon,
            NameText = name,
            CurrentLevel = level,
            DetailRows = rows,
            TypeTagBorder = border,
        };
    }

    // A round backdrop of <paramref name="size"/> with an icon image centred on it, <paramref name="iconShare"/> of its size.
    private static ImageBlock IconDisc(string name, float size, Color color, float iconShare, out ImageBlock icon)
    {
        // The disc comes back without parent or anchor, so the caller places it: the cards and HUD
        // slots anchor it, while the offer's slot row lets it flow. The share is a fraction of the
        // size, so 0.72 of 150 gives an icon of 108.
        var disc = new ImageBlock(name)
        {
            Width = size,
            Height = size,
            Shape = ImageShape.Circle,
            Color = color,
            PickingMode = PickingMode.Ignore,
        };
        icon = new ImageBlock("Icon") { Anchor = Anchor.Center, Width = size * iconShare, Height = size * iconShare, PickingMode = PickingMode.Ignore };
        disc.Add(icon);
        return disc;
    }

    /// <summary>
    /// Places a text by its top-left offset in the parent and leaves it empty for a component to
    /// fill. The box is 6 higher than the font size, which the row sums above count on. No width is
    /// set, so a text that must fit needs one from the caller.
    /// </summary>
    private static TextBlock Label(string name, float x, float y, float size, Color color) => new(string.Empty, name)
    {
        X = x,
        Y = y,
        Height = size + 6f,
        FontSize = size,
        TextColor = color,
        OutlineWidth = 3f,
        OutlineColor = Palette.Night,
        PickingMode = PickingMode.Ignore,
    };
}
