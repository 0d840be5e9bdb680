/*
 * Lays out the block tree of a card and keeps hold of the pieces that change later. Card makes the
 * empty padded column, Build fills it and returns a CardParts whose properties point at the live
 * blocks, and Bar wraps one of the two tracks in a progress bar component on the card's object.
 * The texts start empty, the fills at zero width and both badges hidden, so whatever receives
 * these references has to supply the contents.
 */
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.UI;

namespace Content.Home;

/// <summary>What a collection card and a level-end reward card share: icon, name, rank, count, the two bars and the badges.</summary>
internal sealed class CardParts
{
    public required ImageBlock Icon { get; init; }
    public required TextBlock Name { get; init; }
    public required TextBlock Rank { get; init; }
    public required TextBlock Count { get; init; }
    public required (Block Track, ImageBlock Fill) Standard { get; init; }
    public required (Block Track, ImageBlock Fill, Block Badge) Ready { get; init; }
    public required Block New { get; init; }

    /// <summary>A card's block: a rounded column of <paramref name="width"/> × <paramref name="height"/>; see <see cref="Build(Block, float)"/> for its parts.</summary>
    public static Block Card(string name, float width, float height, float sidePadding, PickingMode picking) => new(name)
    {
        Width = width,
        Height = height,
        Color = HomeKit.Card,
        CornerRadius = 36f,
        Padding = new Thickness(sidePadding, 24f),
        FlexDirection = FlexDirection.Column,
        PickingMode = picking,
    };

    /// <summary>Fills <paramref name="card"/> (a column) with the parts, top to bottom.</summary>
    public static CardParts Build(Block card, float iconSize)
    {
        // The call returns the picture, 0.78 of the disc's size (109.2 in a disc of 140), and
        // hands out the disc itself separately: the disc joins the column, while Icon refers to
        // the picture inside it.
        var icon = HomeKit.IconDisc("Icon", iconSize, HomeKit.CardEdge, 0.78f, out var disc);
        disc.HorizontalAlignment = Alignment.Center;
        card.Add(disc);
        var name = HomeKit.Text(string.Empty, "Name", 34f, Palette.Text);
        name.Margin = new Thickness(0f, 12f, 0f, 0f);
        card.Add(name);
        var rank = HomeKit.Text(string.Empty, "Rank", 40f, HomeKit.Gold);
        card.Add(rank);
        var count = HomeKit.Text(string.Empty, "Count", 40f, Palette.Text);
        card.Add(count);
        // Width.Value is read without looking at its unit, so the card needs a fixed width, and
        // its padding must be set before this runs. The extra 20 keeps both bars narrower than the
        // column's inner width.
        float barWidth = card.Width.Value - card.Padding.Horizontal - 20f;
        var standard = HomeKit.Bar("Progress", barWidth, 34f, Palette.Blue);
        card.Add(standard.Track);
        var ready = HomeKit.Bar("Ready", barWidth, 34f, HomeKit.Go);
        card.Add(ready.Track);
        // HomeKit.Badge adds the badge to the card itself, so no Add follows; IgnoreLayout keeps
        // it at its corner instead of taking a row in the column.
        var badge = HomeKit.Badge("Ready Badge", card);
        badge.IgnoreLayout = true;
        var fresh = new Block("New Badge")
        {
            Anchor = Anchor.TopLeft,
            Width = 120f,
            Height = 56f,
            Margin = new Thickness(-10f, -14f, 0f, 0f),
            Color = HomeKit.Gold,
            CornerRadius = 20f,
            IgnoreLayout = true,
            PickingMode = PickingMode.Ignore,
            Visible = false,
        };
        fresh.Add(new TextBlock("NEW", "New Text")
        {
            Anchor = Anchor.Stretch,
            FontSize = 38f,
            HorizontalTextAlign = HorizontalTextAlign.Center,
            VerticalTextAlign = VerticalTextAlign.Middle,
            TextColor = Palette.Night,
            PickingMode = PickingMode.Ignore,
        });
        card.Add(fresh);
        return new CardParts
        {
            Icon = icon,
            Name = name,
            Rank = rank,
            Count = count,
            Standard = standard,
            Ready = (ready.Track, ready.Fill, badge),
            New = fresh,
        };
    }

    /// <summary>A progress bar component on <paramref name="go"/> drawing into one of the card's bars.</summary>
    public CorvelProgressBar Bar(GameObject go, (Block Track, ImageBlock Fill) bar) =>
        go.AddComponent<CorvelProgressBar>(b =>
        {
            b.Fill = bar.Fill;
            b.Background = bar.Track;
        });

    /// <summary>
    /// The progress bar needs only the track and fill, so the badge is dropped here. Each call adds
    /// its own component, which lets one object carry both bars.
    /// </summary>
    public CorvelProgressBar Bar(GameObject go, (Block Track, ImageBlock Fill, Block Badge) bar) => Bar(go, (bar.Track, bar.Fill));
}
