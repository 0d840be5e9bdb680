using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A screen-space image in one colour (a screen flash, a fade to black): a document whose root holds one
/// <see cref="Image"/> stretched over the screen. Clear by default; it lets pointer hits through unless
/// <see cref="BlocksPointer"/> is on, even while fully transparent. Give it a high <see cref="UIDocument.SortOrder"/>
/// to cover other documents.
/// </summary>
public sealed class ScreenImage : UIDocument
{
    /// <summary>A screen image with a clear, screen-covering image that lets hits through.</summary>
    public ScreenImage()
    {
        Image = new ImageBlock("Screen Image")
        {
            Anchor = Anchor.Stretch,
            Color = Color.Clear,
            PickingMode = PickingMode.Ignore,
        };
        Root.Add(Image);
    }

    /// <summary>The image; resize or reshape it to cover only part of the screen.</summary>
    public ImageBlock Image { get; }

    /// <summary>The image's colour; its alpha fades it.</summary>
    public Color Color
    {
        get => Image.Color;
        set => Image.Color = value;
    }

    /// <summary>When true, presses on the image land on it and count as UI (game input under it is ignored).</summary>
    public bool BlocksPointer
    {
        get => Image.PickingMode == PickingMode.Position;
        set => Image.PickingMode = value ? PickingMode.Position : PickingMode.Ignore;
    }
}
