using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Timing;
using Platform.UI;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// A hand cursor that follows the pointer and shows its pressed picture while the finger is down. The cursor's
/// parent block is placed in percent of its own parent, which should measure from the lower-left corner (aligned
/// left and bottom) and cover the screen.
/// </summary>
public sealed class CursorHand : Component
{
    /// <summary>Shows the hand.</summary>
    public ImageBlock? CursorImage;

    /// <summary>The hand while the finger is up.</summary>
    public CursorSprite? Default;

    /// <summary>The hand while the finger is held down.</summary>
    public CursorSprite? Tapped;

    /// <summary>The block that is moved to the pointer.</summary>
    public Block? CursorParent;

    private CursorSprite? _shown;
    private bool _missingReported;

    /// <summary>The picture shown now (null before the first frame).</summary>
    public CursorSprite? ShownSprite => _shown;

    protected override void Update()
    {
        if (CursorParent is null || CursorImage is null)
        {
            if (!_missingReported)
            {
                _missingReported = true;
                Log.Error($"CursorHand '{Name}' needs a cursor block and an image; no cursor is shown.", this);
            }
            return;
        }
        var pointer = Pointer.Position;
        var viewport = new Vector2(Screen.Width > 0 ? pointer.X / Screen.Width : 0f, Screen.Height > 0 ? pointer.Y / Screen.Height : 0f);
        // Layout offsets grow downwards; the viewport grows upwards.
        CursorParent.X = Length.Percent(viewport.X * 100f);
        CursorParent.Y = Length.Percent(-viewport.Y * 100f);
        var sprite = Pointer.Held ? Tapped : Default;
        if (ReferenceEquals(sprite, _shown)) return;
        _shown = sprite;
        sprite?.ApplyTo(CursorImage);
    }
}
