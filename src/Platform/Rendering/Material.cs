namespace Platform.Rendering;

/// <summary>A surface look shared by reference between renderers: a base colour, lit or unlit.</summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Base colour; alpha below 1 draws see-through.</summary>
    public Color Color { get; set; }

    /// <summary>When false the colour is drawn as is, without lighting or fog.</summary>
    public bool Lit { get; set; } = true;
}
