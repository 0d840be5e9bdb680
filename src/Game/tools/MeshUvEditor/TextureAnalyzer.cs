using System.Numerics;
using Platform.Rendering;

namespace Corvel.MeshUvEditor.Scripts;

/// <summary>
/// Reads the palette texture's layout: 16 cells across and 4 rows high, each cell split into 4 sub-columns, with
/// (0, 0) at the bottom left. Lookups work on sub-column rectangles (1/64 × 1/4); cell numbers on whole cells.
/// </summary>
public static class TextureAnalyzer
{
    public const int CELL_COUNT_ON_X = 16;
    public const int CELL_COUNT_ON_Y = 4;
    public const int SUB_CELL_COUNT_ON_X = 4;

    /// <summary>The palette, set by the editing tool before any colour lookup.</summary>
    public static Texture? SourceTexture;

    /// <summary>The palette pixel under a UV (the texture repeats past its edges); clear black without a palette.</summary>
    public static Color GetColorAtPos(Vector2 normalizedPos)
    {
        var texture = SourceTexture;
        if (texture is null || !float.IsFinite(normalizedPos.X) || !float.IsFinite(normalizedPos.Y)) return Color.Clear;
        int x = Wrap((int)MathF.Floor(normalizedPos.X * texture.Width), texture.Width);
        int y = Wrap((int)MathF.Floor(normalizedPos.Y * texture.Height), texture.Height);
        return texture.GetPixel(x, y);
    }

    /// <summary>The sub-column rectangle that holds the vertex's UV.</summary>
    public static UvCellBounds GetCellBoundsOfUv(UvVertex vertex)
    {
        var uv = vertex.UvPos;
        var min = new Vector2(MathF.Floor(uv.X * 64f) / 64f, MathF.Floor(uv.Y * 4f) / 4f);
        return new UvCellBounds(min, min + new Vector2(1f / 64f, 0.25f));
    }

    public static Vector2 GetCellCenterOfVertex(UvVertex vertex)
    {
        var bounds = GetCellBoundsOfUv(vertex);
        return (bounds.MinBounds + bounds.MaxBounds) * 0.5f;
    }

    /// <summary>The 1-based (column, row) of the whole cell holding the vertex: column 1..16 from the left, row 1..4 from the bottom.</summary>
    public static Vector2 GetCellNoOfVertex(UvVertex vertex)
    {
        var min = GetCellBoundsOfUv(vertex).MinBounds;
        return new Vector2(MathF.Floor(min.X * 16f) + 1f, MathF.Floor(min.Y * 4f) + 1f);
    }

    private static int Wrap(int i, int size) => ((i % size) + size) % size;
}
