using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The screen-edge darkening of a post-processing profile: drawn over the 3D scene (after particles, before labels
/// and UI), it blends the edges of the screen toward <see cref="Color"/>. Plain data, read by the window each frame;
/// tweens may write it every frame. Bad values are ignored or clamped as each member says.
/// </summary>
public sealed class Vignette
{
    private Color _color = Color.Black;
    private float _intensity;
    private float _smoothness = 0.3f;
    private Vector2 _center = new(0.5f, 0.5f);

    /// <summary>When false this profile leaves the vignette to other volumes (see <see cref="PostProcessVolume"/>).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The colour the edges go toward (default black); its alpha scales the effect. Non-finite colours are ignored.</summary>
    public Color Color
    {
        get => _color;
        set { if (float.IsFinite(value.R) && float.IsFinite(value.G) && float.IsFinite(value.B) && float.IsFinite(value.A)) _color = value; }
    }

    /// <summary>
    /// How far in from the edges the darkening reaches, 0..1 (clamped; NaN ignored; default 0). 0 draws nothing; at 1 it
    /// starts at the centre and the corners take the full colour.
    /// </summary>
    public float Intensity
    {
        get => _intensity;
        set { if (!float.IsNaN(value)) _intensity = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>How soft the border between clear and dark is, 0..1 (clamped; NaN ignored; default 0.3): 0 is a nearly hard edge.</summary>
    public float Smoothness
    {
        get => _smoothness;
        set { if (!float.IsNaN(value)) _smoothness = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>The clear centre in viewport units (0..1, origin bottom left; default the middle). Non-finite values are ignored.</summary>
    public Vector2 Center
    {
        get => _center;
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) _center = value; }
    }

    /// <summary>True: a circle whatever the screen's shape; false (default): an ellipse that follows the screen's sides.</summary>
    public bool Rounded { get; set; }

    /// <summary>True when it would change the frame: enabled, with an intensity and a colour alpha above 0.</summary>
    public bool IsVisible => Enabled && _intensity > 0f && _color.A > 0f;
}
