/*
 * Tests mesh data and skinning on one small quad. Quad builds a fresh mesh per test, so a test may
 * change triangles or weights without touching another. The first three tests work on the mesh
 * alone, while the skinning test needs a running host, because its results are read after frames
 * have run.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

public sealed class MeshTests
{
    private static Mesh Quad()
    {
        var mesh = new Mesh("Quad")
        {
            Vertices = [Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0)],
            UV = [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX],
        };
        // Both triangles share the diagonal from corner 0 to corner 2. For the first, (0,1,0)
        // cross (1,1,0) is (0,0,-1), which is the normal expected below.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return mesh;
    }

    [Fact]
    public void RecalculateNormals_FacesTheSideSeeingClockwiseCorners()
    {
        var mesh = Quad();
        mesh.RecalculateNormals();

        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void SubMeshes_KeepTheirOwnTriangles_AndJoinInTriangles()
    {
        var mesh = Quad();
        mesh.SetTriangles([0, 2, 3], 1);

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([0, 2, 3], mesh.GetTriangles(1));
        Assert.Equal(9, mesh.Triangles.Length);
        // A submesh index past the end gives an empty result, not an exception.
        Assert.Empty(mesh.GetTriangles(5));
    }

    [Fact]
    public void BadTriangles_AreRefused_AndEveryChangeCounts()
    {
        var mesh = Quad();
        int version = mesh.Version;

        // Index 9 is beyond the last vertex, 3, and the next call's two indices make no whole
        // triangle. Both calls must leave the version and the six old indices as they were.
        mesh.SetTriangles([0, 1, 9], 0);
        mesh.SetTriangles([0, 1], 0);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(6, mesh.GetTriangles(0).Length);

        mesh.MarkChanged();
        Assert.True(mesh.Version > version);
        Assert.Equal((Vector3.Zero, new Vector3(1, 1, 0)), mesh.Bounds());
    }

    [Fact]
    public void Skinning_MovesEachVertexWithItsBone_AndOnlyRebakesWhenABoneMoves()
    {
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () => { })));
        var root = new GameObject("Cube");
        var left = new GameObject("Left", root.Transform).Transform;
        var right = new GameObject("Right", root.Transform).Transform;
        right.LocalPosition = new Vector3(1, 0, 0);
        var mesh = Quad();
        mesh.BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(1), new BoneWeight(1, 0.5f, 0, 0.5f)];
        // Each bind pose undoes its bone's rest position: the right bone rests at x = 1, so its
        // pose shifts by -1.
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(-1, 0, 0)];
        var renderer = root.AddComponent<MeshRenderer>();
        var skin = root.AddComponent<SkinnedMeshRenderer>(s =>
        {
            s.Bones = [left, right];
            s.SharedMesh = mesh;
        });
        host.Run();
        // Counted after the first frame, so the initial bake is not mistaken for a rebake.
        int bakes = skin.BakeCount;
        host.Run(3);
        Assert.Equal(bakes, skin.BakeCount);

        right.LocalPosition = new Vector3(3, 0, 0);
        host.Run();

        var v = renderer.Mesh!.Vertices;
        Assert.Same(skin.BakedMesh, renderer.Mesh);
        Assert.Equal(new Vector3(0, 1, 0), v[1]);
        Assert.Equal(new Vector3(3, 1, 0), v[2]);
        // Vertex 3 is weighted half to each bone: the left keeps it at x = 1, the right carries it
        // to x = 3, and the blend is 2.
        Assert.Equal(new Vector3(2, 0, 0), v[3]);
        Assert.Equal(bakes + 1, skin.BakeCount);
        Assert.Equal(6, renderer.Mesh.Triangles.Length);
    }
}
