using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.UI;

namespace Content.Hud;

public sealed partial class GameHud
{
    public const string CURSOR_NAME = "Cursor";
    public const string CURSOR_AREA_NAME = "Cursor Area";
    public const string CURSOR_POINT_NAME = "Cursor Point";
    public const string CURSOR_IMAGE_NAME = "Cursor Hand";

    /// <summary>The hand's disc, layout units across.</summary>
    public const float CURSOR_SIZE = 90f;

    public const float CURSOR_OUTLINE = 8f;

    /// <summary>
    /// The cursor has a document of its own, drawn after every other one: whatever screen comes up over the level,
    /// the hand stays on top.
    /// </summary>
    public const int CURSOR_SORT_ORDER = 1000;

    /// <summary>The hand that follows the pointer, so that a recording shows where the finger is.</summary>
    public required CursorHand Cursor { get; init; }

    // The point block sits at the lower-left corner of a screen-sized area, which is where the hand's percent
    // offsets measure from; the hand is centred on the point. Nothing of it takes the pointer.
    private static CursorHand BuildCursor(GameObject hud)
    {
        var go = new GameObject(CURSOR_NAME, hud.Transform);
        var document = go.AddComponent<UIDocument>(d => d.SortOrder = CURSOR_SORT_ORDER);
        var area = new Block(CURSOR_AREA_NAME) { Anchor = Anchor.Stretch, PickingMode = PickingMode.Ignore };
        document.Root.Add(area);
        var point = new Block(CURSOR_POINT_NAME)
        {
            Anchor = Anchor.BottomLeft,
            Width = 0f,
            Height = 0f,
            PickingMode = PickingMode.Ignore,
        };
        area.Add(point);
        var image = new ImageBlock(CURSOR_IMAGE_NAME)
        {
            Anchor = Anchor.Center,
            Width = CURSOR_SIZE,
            Height = CURSOR_SIZE,
            PickingMode = PickingMode.Ignore,
        };
        CursorLooks.Default.ApplyTo(image);
        point.Add(image);
        image.Add(new ImageBlock("Cursor Outline")
        {
            Anchor = Anchor.Stretch,
            Shape = ImageShape.Ring,
            RingThickness = CURSOR_OUTLINE,
            Color = Palette.Night.WithAlpha(0.85f),
            PickingMode = PickingMode.Ignore,
        });
        return go.AddComponent<CursorHand>(c =>
        {
            c.CursorParent = point;
            c.CursorImage = image;
            c.Default = CursorLooks.Default;
            c.Tapped = CursorLooks.Tapped;
        });
    }
}
