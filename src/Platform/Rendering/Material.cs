using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Rendering;

/// <summary>
/// A surface look shared by reference between renderers: a shader, a base colour, an optional texture and named
/// properties addressed by <see cref="ShaderProperty"/> identifiers. A renderer that needs a look of its own asks for
/// its instance (<see cref="MeshRenderer.GetInstanceMaterial"/>) instead of changing the shared one.
/// </summary>
public sealed partial class Material
{
    private MaterialShader _shader = MaterialShader.Object;
    private Color _color;
    private Vector2 _mainTextureOffset;
    private Vector2 _mainTextureScale = Vector2.One;

    /// <summary>A material of the object shader (lit and fogged) with the base colour <paramref name="color"/>; a colour with a non-finite channel gives white.</summary>
    public Material(Color color, string name = "Material")
    {
        _color = Finite(color) ? color : Color.White;
        Name = name;
    }

    /// <summary>
    /// A copy of <paramref name="source"/>: its name, shader, colour, texture with its placement and every property set on
    /// it. Later changes to either do not reach the other (the texture itself is shared).
    /// </summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _shader = source._shader;
        _color = source._color;
        MainTexture = source.MainTexture;
        _mainTextureOffset = source._mainTextureOffset;
        _mainTextureScale = source._mainTextureScale;
        foreach (var pair in source._floats) _floats.Add(pair.Key, pair.Value);
        foreach (var pair in source._vectors) _vectors.Add(pair.Key, pair.Value);
        foreach (var pair in source._textures) _textures.Add(pair.Key, pair.Value);
    }

    public string Name { get; set; }

    /// <summary>
    /// The shader that draws it (default <see cref="MaterialShader.Object"/>), which decides what
    /// <see cref="HasProperty(int)"/> answers. A value outside the enumeration logs an error and is ignored.
    /// </summary>
    public MaterialShader Shader
    {
        get => _shader;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Log.Error($"Material '{Name}' cannot use shader {(int)value}.");
                return;
            }
            _shader = value;
        }
    }

    /// <summary>
    /// True for the object shader (light and fog). Setting false switches an object-shader material to
    /// <see cref="MaterialShader.Unlit"/> (colour as is); setting true switches any material to the object shader.
    /// </summary>
    public bool Lit
    {
        get => _shader == MaterialShader.Object;
        set
        {
            if (value) _shader = MaterialShader.Object;
            else if (_shader == MaterialShader.Object) _shader = MaterialShader.Unlit;
        }
    }

    /// <summary>Base colour ("_Color"); alpha below 1 draws see-through. A colour with a NaN or infinite channel is ignored (logged).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (Finite(value)) _color = value;
            else Log.Error($"Material '{Name}' ignored the colour {value}: channels must be finite.");
        }
    }

    /// <summary>
    /// The texture ("_MainTex") multiplied with the colour, sampled at each vertex's texture coordinates × scale +
    /// offset; null (the default) draws the colour alone. The built-in shapes give every vertex the coordinates (0, 0),
    /// so the offset picks one texel for the whole mesh: the way a palette entry is chosen.
    /// </summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Added to the texture coordinates (see <see cref="Texture.TexelCentre"/>); non-finite values are ignored.</summary>
    public Vector2 MainTextureOffset
    {
        get => _mainTextureOffset;
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) _mainTextureOffset = value; }
    }

    /// <summary>Multiplies the texture coordinates (default (1, 1)); non-finite values are ignored.</summary>
    public Vector2 MainTextureScale
    {
        get => _mainTextureScale;
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) _mainTextureScale = value; }
    }

    /// <summary>A new material with the same look (the copy constructor), named "<see cref="Name"/> (Instance)".</summary>
    public Material CloneInstance() => new(this) { Name = Name + " (Instance)" };

    private static bool Finite(Color c) => float.IsFinite(c.R) && float.IsFinite(c.G) && float.IsFinite(c.B) && float.IsFinite(c.A);
}
