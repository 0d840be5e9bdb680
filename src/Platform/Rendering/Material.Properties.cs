using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Rendering;

public sealed partial class Material
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Texture?> _textures = new();

    /// <summary>
    /// True when this material's shader declares the property (see <see cref="MaterialShader"/>); false for
    /// <see cref="ShaderProperty.NONE"/> and for names the shader does not have, even when a value was set under them.
    /// </summary>
    public bool HasProperty(int id) => ShaderDeclarations.Declares(_shader, id);

    /// <summary>Same as <see cref="HasProperty(int)"/>, looking the name up first.</summary>
    public bool HasProperty(string name) => HasProperty(ShaderProperty.PropertyToId(name));

    /// <summary>
    /// Sets a float property. Values are kept also for properties the shader does not declare (they draw nothing).
    /// A NaN or infinite value, or <see cref="ShaderProperty.NONE"/>, logs an error and changes nothing.
    /// </summary>
    public void SetFloat(int id, float value)
    {
        if (!CanWrite(id)) return;
        if (!float.IsFinite(value))
        {
            Log.Error($"Material '{Name}' ignored {value} for {ShaderProperty.NameOf(id)}: values must be finite.");
            return;
        }
        _floats[id] = value;
    }

    /// <summary>Same as <see cref="SetFloat(int, float)"/>, looking the name up first.</summary>
    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.PropertyToId(name), value);

    /// <summary>
    /// A float property: the value last set, else the shader's default ("_Layer3Alpha" 0, "_Saturation" 1 on the
    /// object shader), else 0.
    /// </summary>
    public float GetFloat(int id) => _floats.TryGetValue(id, out float value) ? value : ShaderDeclarations.DefaultFloat(_shader, id);

    /// <summary>Same as <see cref="GetFloat(int)"/>, looking the name up first.</summary>
    public float GetFloat(string name) => GetFloat(ShaderProperty.PropertyToId(name));

    /// <summary>
    /// Sets a colour property; "_Color" sets <see cref="Color"/>. Colours and vectors share their values, as a shader
    /// sees both as four floats. A colour with a NaN or infinite channel logs an error and changes nothing.
    /// </summary>
    public void SetColor(int id, Color value) => SetVector(id, value.ToVector4());

    /// <summary>Same as <see cref="SetColor(int, Color)"/>, looking the name up first.</summary>
    public void SetColor(string name, Color value) => SetColor(ShaderProperty.PropertyToId(name), value);

    /// <summary>
    /// A colour property: the value last set, else the shader's default ("_Layer3Color" white on the object shader),
    /// else clear (0, 0, 0, 0). "_Color" reads <see cref="Color"/>.
    /// </summary>
    public Color GetColor(int id)
    {
        var v = GetVector(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>Same as <see cref="GetColor(int)"/>, looking the name up first.</summary>
    public Color GetColor(string name) => GetColor(ShaderProperty.PropertyToId(name));

    /// <summary>Sets a four-float property (shared with colours; "_Color" sets <see cref="Color"/>). Non-finite values log an error and change nothing.</summary>
    public void SetVector(int id, Vector4 value)
    {
        if (!CanWrite(id)) return;
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
        {
            Log.Error($"Material '{Name}' ignored {value} for {ShaderProperty.NameOf(id)}: values must be finite.");
            return;
        }
        if (id == ShaderProperty.ColorId) _color = new Color(value.X, value.Y, value.Z, value.W);
        else _vectors[id] = value;
    }

    /// <summary>Same as <see cref="SetVector(int, Vector4)"/>, looking the name up first.</summary>
    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.PropertyToId(name), value);

    /// <summary>A four-float property, with the defaults of <see cref="GetColor(int)"/>.</summary>
    public Vector4 GetVector(int id)
    {
        if (id == ShaderProperty.ColorId) return _color.ToVector4();
        return _vectors.TryGetValue(id, out var value) ? value : ShaderDeclarations.DefaultVector(_shader, id);
    }

    /// <summary>Same as <see cref="GetVector(int)"/>, looking the name up first.</summary>
    public Vector4 GetVector(string name) => GetVector(ShaderProperty.PropertyToId(name));

    /// <summary>Sets a texture property; "_MainTex" sets <see cref="MainTexture"/>. Null clears it.</summary>
    public void SetTexture(int id, Texture? texture)
    {
        if (!CanWrite(id)) return;
        if (id == ShaderProperty.MainTexId) MainTexture = texture;
        else _textures[id] = texture;
    }

    /// <summary>Same as <see cref="SetTexture(int, Texture?)"/>, looking the name up first.</summary>
    public void SetTexture(string name, Texture? texture) => SetTexture(ShaderProperty.PropertyToId(name), texture);

    /// <summary>A texture property, or null when none was set; "_MainTex" reads <see cref="MainTexture"/>.</summary>
    public Texture? GetTexture(int id)
    {
        if (id == ShaderProperty.MainTexId) return MainTexture;
        return _textures.TryGetValue(id, out var texture) ? texture : null;
    }

    /// <summary>Same as <see cref="GetTexture(int)"/>, looking the name up first.</summary>
    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.PropertyToId(name));

    private bool CanWrite(int id)
    {
        if (ShaderProperty.NameOf(id) is not null) return true;
        Log.Error($"Material '{Name}' has no property numbered {id}: take identifiers from ShaderProperty.PropertyToId.");
        return false;
    }
}
