using Platform.Diagnostics;

namespace Platform.Rendering;

/// <summary>
/// Shader property names turned into small integer identifiers, so that code that sets a property every frame looks
/// the name up once (for example in a static field) and passes the number afterwards. An identifier stays the same for
/// the whole run; the built-in names below get theirs before any other name, so they are the same in every run.
/// </summary>
public static class ShaderProperty
{
    /// <summary>The identifier that names no property; reading it gives defaults, writing it does nothing.</summary>
    public const int NONE = 0;

    /// <summary>The base colour (the same value as <see cref="Material.Color"/>).</summary>
    public const string COLOR = "_Color";

    /// <summary>The main texture (the same value as <see cref="Material.MainTexture"/>).</summary>
    public const string MAIN_TEX = "_MainTex";

    /// <summary>The object shader's overlay colour, drawn over the lit and fogged surface.</summary>
    public const string LAYER3_COLOR = "_Layer3Color";

    /// <summary>The object shader's overlay weight: 0 shows no overlay, 1 only the overlay colour.</summary>
    public const string LAYER3_ALPHA = "_Layer3Alpha";

    /// <summary>The object shader's saturation: 1 full colour, 0 grey.</summary>
    public const string SATURATION = "_Saturation";

    /// <summary>The sky shader's colour overhead.</summary>
    public const string TOP_COLOR = "_TopColor";

    /// <summary>The sky shader's colour at the horizon.</summary>
    public const string MIDDLE_COLOR = "_MiddleColor";

    /// <summary>The sky shader's colour underfoot.</summary>
    public const string BOTTOM_COLOR = "_BottomColor";

    /// <summary>The sky shader's turn about the vertical axis, degrees.</summary>
    public const string ROTATION = "_Rotation";

    private static readonly object _gate = new();
    private static readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private static readonly List<string> _names = new() { string.Empty };

    // Registered first and in this order, so that their numbers do not depend on what the game looks up first.
    public static readonly int ColorId = PropertyToId(COLOR);
    public static readonly int MainTexId = PropertyToId(MAIN_TEX);
    public static readonly int Layer3ColorId = PropertyToId(LAYER3_COLOR);
    public static readonly int Layer3AlphaId = PropertyToId(LAYER3_ALPHA);
    public static readonly int SaturationId = PropertyToId(SATURATION);
    public static readonly int TopColorId = PropertyToId(TOP_COLOR);
    public static readonly int MiddleColorId = PropertyToId(MIDDLE_COLOR);
    public static readonly int BottomColorId = PropertyToId(BOTTOM_COLOR);
    public static readonly int RotationId = PropertyToId(ROTATION);

    /// <summary>
    /// The identifier of <paramref name="name"/> (case-sensitive): the same number every time for the same name, a new
    /// one the first time a name is seen. Cheap after the first call, but meant to be called once and kept. A null or
    /// empty name logs an error and gives <see cref="NONE"/>.
    /// </summary>
    public static int PropertyToId(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("A shader property needs a name; got an empty one.");
            return NONE;
        }
        lock (_gate)
        {
            if (_ids.TryGetValue(name, out int id)) return id;
            id = _names.Count;
            _names.Add(name);
            _ids.Add(name, id);
            return id;
        }
    }

    /// <summary>The name an identifier was made from, or null for <see cref="NONE"/> and numbers never handed out.</summary>
    public static string? NameOf(int id)
    {
        lock (_gate)
        {
            return id > NONE && id < _names.Count ? _names[id] : null;
        }
    }
}
