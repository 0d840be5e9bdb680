using System.Numerics;
using Platform.Rendering;

namespace Corvel.MeshUvEditor.Scripts;

/// <summary>
/// Groups a mesh's UVs into islands by the palette sub-column they sample and keeps a working copy of the mesh that
/// the islands' edits are written into. The source mesh is never written.
/// </summary>
public sealed class MeshAnalyzer
{
    /// <summary>UVs whose sub-column centres lie closer than this share an island.</summary>
    public const float ISLAND_DISTANCE = 0.05f;

    public List<UvIsland> Islands = new();
    public Mesh? SourceMesh;
    public Mesh? ResultMesh;
    private List<UvVertex> _uvVertices = new();

    public MeshAnalyzer(Mesh? sourceMesh) => SourceMesh = sourceMesh;

    public IReadOnlyList<UvVertex> UvVertices => _uvVertices;

    public void Analyze(Mesh? source)
    {
        if (source is null) return;
        SourceMesh = source;
        CopyMeshToTempMesh();
        AnalyzeVertices();
        AnalyzeIslands();
    }

    public int GetIslandCount() => Islands.Count;

    /// <summary>Writes the islands' UVs into <see cref="ResultMesh"/>; UVs of vertices in no island become (0, 0).</summary>
    public void ApplyChangesToResultMesh()
    {
        if (ResultMesh is null) return;
        var uv = new Vector2[ResultMesh.VertexCount];
        foreach (var island in Islands)
        {
            if (island.Vertices is null) continue;
            foreach (var v in island.Vertices)
                if ((uint)v.IndexInMesh < (uint)uv.Length) uv[v.IndexInMesh] = v.UvPos;
        }
        ResultMesh.UV = uv;
    }

    // A working copy that keeps everything of the source, its sub-meshes and skinning included.
    private void CopyMeshToTempMesh()
    {
        var source = SourceMesh!;
        var copy = new Mesh(source.Name)
        {
            Vertices = (Vector3[])source.Vertices.Clone(),
        };
        copy.SubMeshCount = source.SubMeshCount;
        for (int s = 0; s < source.SubMeshCount; s++) copy.SetTriangles((int[])source.GetTriangles(s).Clone(), s);
        copy.UV = (Vector2[])source.UV.Clone();
        copy.Colors = (Color[])source.Colors.Clone();
        copy.Normals = (Vector3[])source.Normals.Clone();
        copy.Tangents = (Vector4[])source.Tangents.Clone();
        copy.BoneWeights = (BoneWeight[])source.BoneWeights.Clone();
        copy.BindPoses = (Matrix4x4[])source.BindPoses.Clone();
        ResultMesh = copy;
    }

    private void AnalyzeVertices()
    {
        var uvs = ResultMesh!.UV;
        _uvVertices = new List<UvVertex>(uvs.Length);
        for (int i = 0; i < uvs.Length; i++) _uvVertices.Add(new UvVertex(uvs[i], TextureAnalyzer.GetColorAtPos(uvs[i]), i));
    }

    private void AnalyzeIslands()
    {
        var islands = new List<UvIsland>();
        foreach (var vertex in _uvVertices)
        {
            var c = TextureAnalyzer.GetCellCenterOfVertex(vertex);
            UvIsland? island = null;
            foreach (var candidate in islands)
            {
                if (Vector2.Distance(candidate.IslandCellCenter, c) >= ISLAND_DISTANCE) continue;
                island = candidate;
                break;
            }
            if (island is null)
            {
                island = new UvIsland(TextureAnalyzer.GetColorAtPos(vertex.UvPos)) { IslandCellCenter = c, IslandIndex = islands.Count };
                islands.Add(island);
            }
            island.AddVertex(vertex);
            vertex.Island = island;
        }
        foreach (var island in islands)
        {
            var vertices = island.Vertices!;
            float bottom = float.MaxValue, top = float.MinValue;
            foreach (var v in vertices)
            {
                bottom = MathF.Min(bottom, v.UvPos.Y);
                top = MathF.Max(top, v.UvPos.Y);
            }
            foreach (var v in vertices)
                v.OriginalNormalizedYInIsland = top == bottom ? 0f : Math.Clamp((v.UvPos.Y - bottom) / (top - bottom), 0f, 1f);
        }
        Islands = islands;
    }
}
