using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Content.Wiring;

/// <summary>
/// Keeps a UI block over a point of the world (a health bar over a target's head): each late frame the block's
/// top-left offset is set so that the point given by <see cref="Pivot"/> of the block sits on the main camera's
/// screen position of <see cref="Target"/> + <see cref="WorldOffset"/>. The block is hidden while the point is behind
/// the camera or farther than <see cref="MaxDistance"/>, while no camera draws, and while this component is off (so a
/// bar goes with the object that carries it). The block should be aligned to the top left of a screen-sized parent
/// and have a fixed size.
/// </summary>
public sealed class WorldAnchoredBlock : Component
{
    public Transform? Target;

    /// <summary>World metres added to the target's position.</summary>
    public Vector3 WorldOffset;

    /// <summary>The point of the block put on the target, as a share of its fixed size (0.5, 1: the middle of its bottom edge).</summary>
    public Vector2 Pivot = new(0.5f, 1f);

    /// <summary>Metres along the view beyond which the block is hidden.</summary>
    public float MaxDistance = 40f;

    public UIDocument? Document;
    public Block? Block;

    protected override void OnDisable()
    {
        if (Block is not null) Block.Visible = false;
    }

    protected override void LateUpdate()
    {
        if (Block is null || Document is null) return;
        var camera = Camera.Main;
        if (!EngineObject.IsAlive(Target) || camera is null)
        {
            Block.Visible = false;
            return;
        }

        var screen = camera.WorldToScreenPoint(Target!.Position + WorldOffset);
        bool shown = screen.Z > camera.NearClip && screen.Z <= MaxDistance && float.IsFinite(screen.X) && float.IsFinite(screen.Y);
        Block.Visible = shown;
        if (!shown) return;

        var layout = Document.ScreenToLayout(new Vector2(screen.X, screen.Y));
        // Whole layout units: a bar that moves by fractions every frame shimmers at its edges.
        Block.X = Length.Fixed(MathF.Round(layout.X - Pivot.X * FixedSize(Block.Width)));
        Block.Y = Length.Fixed(MathF.Round(layout.Y - Pivot.Y * FixedSize(Block.Height)));
    }

    private static float FixedSize(Length length) => length.Unit == LengthUnit.Fixed ? length.Value : 0f;
}
