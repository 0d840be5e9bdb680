using System.Numerics;
using Platform.Rendering;

namespace Corvel.MeshUvEditor.Scripts;

/// <summary>One UV of a mesh being recoloured: where it points now, which vertex it belongs to, its island and its height in the island at analysis time.</summary>
public sealed class UvVertex
{
    public Vector2 UvPos;
    public int IndexInMesh;
    public UvIsland? Island;
    public Color VertexColor;

    /// <summary>0 at the island's lowest vertex, 1 at its highest, when the mesh was analysed.</summary>
    public float OriginalNormalizedYInIsland;

    public UvVertex(Vector2 uvPos, Color vertexColor, int indexInMesh)
    {
        UvPos = uvPos;
        VertexColor = vertexColor;
        IndexInMesh = indexInMesh;
    }

    public void SetOriginalNormalizedYInIsland(float dis) => OriginalNormalizedYInIsland = dis;
}
