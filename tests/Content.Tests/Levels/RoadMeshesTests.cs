/*
 * Checks that the road meshes are well formed: each name in Pieces is turned into a mesh by
 * reflection, and one theory holds its index, normal and UV arrays against its vertex count.
 */
using Content.Meshes;
using Platform.Rendering;

namespace Content.Tests.Levels;

public sealed class RoadMeshesTests
{
    public static TheoryData<string> Pieces => new() { "Surface", "Depth", "StraightLeft", "StraightRight", "CurbLeft", "CurbRight", "RadialLeft", "RadialRight" };

    /// <summary>
    /// The strings in Pieces must match public static properties of RoadMeshes; after a rename the
    /// lookup gives null and the case throws here.
    /// </summary>
    private static Mesh Piece(string name) => (Mesh)typeof(RoadMeshes).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Pieces))]
    public void EveryPiece_HasWholeTrianglesOverItsVertices_WithANormalAndAPaletteUvEach(string name)
    {
        var mesh = Piece(name);
        var triangles = mesh.Triangles;

        Assert.True(triangles.Length >= 3);
        Assert.Equal(0, triangles.Length % 3);
        Assert.All(triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UV.Length);
        Assert.All(mesh.UV, uv => Assert.InRange(uv.X, 0f, 1f));
    }
}
