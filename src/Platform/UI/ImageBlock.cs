using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A block that draws a flat picture in its rectangle: a rectangle (rounded by <see cref="Block.CornerRadius"/>), a
/// circle or a ring, in <see cref="Block.Color"/> or a gradient to <see cref="GradientColor"/>, optionally cut by a
/// horizontal, vertical or radial fill (a health bar, a cooldown wheel); or a <see cref="VectorIcon"/> picture. Its
/// colour is white by default.
/// </summary>
public sealed class ImageBlock : Block
{
    private float _fillAmount = 1f;
    private float _aspectRatio = 1f;
    private float _ringThickness = 24f;
    private bool _preserveAspect;

    /// <summary>Creates a detached white image block.</summary>
    public ImageBlock(string name = "") : base(name)
    {
        Color = Color.White;
    }

    /// <summary>The outline filled within the rectangle (default Rectangle).</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Whether the colour blends across the picture to <see cref="GradientColor"/> (default None).</summary>
    public GradientDirection Gradient { get; set; } = GradientDirection.None;

    /// <summary>The colour at the right (horizontal gradient) or bottom (vertical gradient) edge; the block's colour is at the other edge.</summary>
    public Color GradientColor { get; set; } = Color.White;

    /// <summary>How the fill amount cuts the picture (default None: whole).</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>The part drawn, 0..1 (default 1). Clamped; NaN is ignored.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value)) return;
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Where a fill starts (see <see cref="Platform.UI.FillOrigin"/>; default Bottom, which is Left for a horizontal fill).</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>Which way a radial fill turns from its origin as seen on the screen (default clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// The radial fill as one signed angle in degrees: positive turns clockwise, negative counter-clockwise, magnitude
    /// = fill amount × 360 (clamped to 360). Setting 0 keeps the direction. A non-finite value is ignored.
    /// </summary>
    public float FillAngle
    {
        get => _fillAmount * 360f * (FillClockwise ? 1f : -1f);
        set
        {
            if (!float.IsFinite(value)) return;
            _fillAmount = RadialFill.AmountFromAngle(value);
            if (value != 0f) FillClockwise = value > 0f;
        }
    }

    /// <summary>When true the picture keeps <see cref="AspectRatio"/>, centred in the largest such rectangle that fits (default false: it fills the block).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>Width ÷ height kept while <see cref="PreserveAspect"/> is on (default 1). A value that is not positive and finite is ignored.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            if (float.IsFinite(value) && value > 0f) _aspectRatio = value;
        }
    }

    /// <summary>Width of a ring's band in layout units (default 24). Negative or NaN is stored as 0 (nothing drawn). Horizontal and vertical fills do not apply to rings.</summary>
    public float RingThickness
    {
        get => _ringThickness;
        set => _ringThickness = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// A picture to draw instead of the shape (default none): scaled into the largest square that fits the block, its
    /// colours multiplied by <see cref="Block.Color"/>. Gradients and fills do not apply to it.
    /// </summary>
    public VectorIcon? Icon { get; set; }

    /// <inheritdoc/>
    protected internal override void BuildGeometry(UIMesh mesh, Color tint)
    {
        if (Icon is { } icon)
        {
            icon.AppendTo(mesh, LayoutRect, UIGeometry.Multiply(Color, tint));
            return;
        }
        UIGeometry.AppendImage(mesh, LayoutRect, this, tint);
    }
}
