using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Content.Home;

/// <summary>The pieces the between-level screens are built of: views, texts, buttons and badges in the game's flat style.</summary>
internal static class HomeKit
{
    public const float TITLE_SIZE = 96f;
    public const float TEXT_SIZE = 60f;
    public const float SMALL_TEXT_SIZE = 46f;
    public const float BADGE_SIZE = 64f;

    public static readonly Color Sheet = Palette.Night.WithAlpha(0.97f);
    public static readonly Color Card = Color.FromHex(0x262C36);
    public static readonly Color CardEdge = Color.FromHex(0x3A4352);
    public static readonly Color Go = Color.FromHex(0x47A84E);
    public static readonly Color Gold = Palette.Yellow;
    public static readonly Color Short = Color.FromHex(0xE57C73);

    /// <summary>A new object under <paramref name="parent"/> whose view is <paramref name="block"/>, added under <paramref name="parentBlock"/> when given.</summary>
    public static GameObject View(string name, Transform? parent, Block block, Block? parentBlock)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIView>(v => v.Root = block);
        parentBlock?.Add(block);
        return go;
    }

    /// <summary>A view of a derived type <typeparamref name="T"/>.</summary>
    public static T View<T>(string name, Transform? parent, Block block, Block? parentBlock, Action<T>? configure = null) where T : UIView, new()
    {
        var go = new GameObject(name, parent);
        var view = go.AddComponent<T>(v =>
        {
            v.Root = block;
            configure?.Invoke(v);
        });
        parentBlock?.Add(block);
        return view;
    }

    public static TextBlock Text(string text, string name, float size, Color color, HorizontalTextAlign align = HorizontalTextAlign.Center) => new(text, name)
    {
        FontSize = size,
        Height = size * 1.25f,
        HorizontalAlignment = Alignment.Stretch,
        HorizontalTextAlign = align,
        VerticalTextAlign = VerticalTextAlign.Middle,
        TextColor = color,
        OutlineWidth = size > 70f ? 4f : 2f,
        OutlineColor = Palette.Night,
        PickingMode = PickingMode.Ignore,
    };

    /// <summary>
    /// A standard button: a rounded block in <paramref name="color"/> with a centred label, on its own object. Its
    /// clicks run <paramref name="onClick"/> (when given).
    /// </summary>
    public static CorvelButton Button(string name, Transform parent, Block parentBlock, string label, Color color, float width, float height, Action? onClick = null)
    {
        var block = new Block(name)
        {
            Width = width,
            Height = height,
            Color = color,
            CornerRadius = height * 0.3f,
        };
        block.Add(new TextBlock(label, name + " Text")
        {
            Anchor = Anchor.Stretch,
            FontSize = MathF.Min(TEXT_SIZE, height * 0.45f),
            HorizontalTextAlign = HorizontalTextAlign.Center,
            VerticalTextAlign = VerticalTextAlign.Middle,
            TextColor = Palette.Text,
            OutlineWidth = 3f,
            OutlineColor = Palette.Night,
            PickingMode = PickingMode.Ignore,
        });
        var go = View(name, parent, block, parentBlock);
        var button = go.AddComponent<CorvelButton>(b => b.UiColor = color);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A red dot with "!" in the top-right corner of <paramref name="owner"/>; hidden until its notification lights it.</summary>
    public static Block Badge(string name, Block owner)
    {
        var badge = new ImageBlock(name)
        {
            Anchor = Anchor.TopRight,
            Width = BADGE_SIZE,
            Height = BADGE_SIZE,
            Margin = new Thickness(0f, -14f, -14f, 0f),
            Shape = ImageShape.Circle,
            Color = Palette.Red,
            PickingMode = PickingMode.Ignore,
            Visible = false,
        };
        badge.Add(new TextBlock("!", name + " Mark")
        {
            Anchor = Anchor.Stretch,
            FontSize = 48f,
            HorizontalTextAlign = HorizontalTextAlign.Center,
            VerticalTextAlign = VerticalTextAlign.Middle,
            TextColor = Palette.Text,
            PickingMode = PickingMode.Ignore,
        });
        owner.Add(badge);
        return badge;
    }

    /// <summary>A cost text in gold that turns pink while the balance does not cover it.</summary>
    public static Buyer Buyer(GameObject on, TextBlock costText)
    {
        return on.AddComponent<Buyer>(b =>
        {
            b.CostText = costText;
            b.OnCanAfford.AddListener(() => costText.TextColor = Gold);
            b.OnCannotAfford.AddListener(() => costText.TextColor = Short);
        });
    }

    /// <summary>
    /// A green buy button: <paramref name="label"/> at its top and the cost under it, in gold while the balance covers
    /// it; a click tries to buy. Returns the button's block and its purchase widget.
    /// </summary>
    public static (Block Block, Buyer Buyer) BuyButton(string name, string costName, Transform parent, Block parentBlock, string label,
        float width, float height, float labelSize, float costSize)
    {
        var button = Button(name, parent, parentBlock, label, Go, width, height);
        var block = button.GetComponent<UIView>()!.Root!;
        var text = block.Find<TextBlock>(name + " Text")!;
        text.FontSize = labelSize;
        text.VerticalTextAlign = VerticalTextAlign.Top;
        text.Padding = new Thickness(0f, height * 0.11f, 0f, 0f);
        var cost = Text(string.Empty, costName, costSize, Gold);
        cost.VerticalAlignment = Alignment.End;
        cost.Margin = new Thickness(0f, 0f, 0f, height * 0.1f);
        block.Add(cost);
        var buyer = Buyer(button.GameObject, cost);
        button.OnClick.AddListener(buyer.AttemptToBuy);
        return (block, buyer);
    }

    /// <summary>A grid of <paramref name="template"/>'s views, three to a row, in a viewport filling <paramref name="sheet"/> inside <paramref name="margin"/>.</summary>
    public static GridView Grid(GameObject panel, Block sheet, string name, Thickness margin, Template template)
    {
        var viewport = new Block(name)
        {
            Anchor = Anchor.Stretch,
            Margin = margin,
            PickingMode = PickingMode.Position,
        };
        sheet.Add(viewport);
        return panel.AddComponent<GridView>(g =>
        {
            g.Viewport = viewport;
            g.ItemTemplate = template;
            g.ItemsPerSlice = 3;
            g.SliceSpacing = 40f;
        });
    }

    /// <summary>
    /// A round disc of <paramref name="size"/> in <paramref name="color"/> holding a picture block (returned) that
    /// fills <paramref name="share"/> of it; the cards and rows set the picture.
    /// </summary>
    public static ImageBlock IconDisc(string name, float size, Color color, float share, out ImageBlock disc)
    {
        disc = new ImageBlock(name)
        {
            Width = size,
            Height = size,
            Shape = ImageShape.Circle,
            Color = color,
            PickingMode = PickingMode.Ignore,
        };
        var picture = new ImageBlock(name + " Picture")
        {
            Anchor = Anchor.Center,
            Width = size * share,
            Height = size * share,
            PickingMode = PickingMode.Ignore,
        };
        disc.Add(picture);
        return picture;
    }

    /// <summary>A thin track with a fill, for a progress bar: returns the track (the bar's background) and the fill.</summary>
    public static (Block Track, ImageBlock Fill) Bar(string name, float width, float height, Color fill)
    {
        var track = new Block(name)
        {
            Width = width,
            Height = height,
            Color = Palette.BarBack,
            CornerRadius = height * 0.5f,
            Padding = new Thickness(4f),
            PickingMode = PickingMode.Ignore,
            HorizontalAlignment = Alignment.Center,
        };
        var bar = new ImageBlock(name + " Fill")
        {
            HorizontalAlignment = Alignment.Start,
            VerticalAlignment = Alignment.Stretch,
            Width = Length.Percent(0f),
            FillMethod = FillMethod.Horizontal,
            Color = fill,
            CornerRadius = height * 0.4f,
            PickingMode = PickingMode.Ignore,
        };
        track.Add(bar);
        return (track, bar);
    }
}
