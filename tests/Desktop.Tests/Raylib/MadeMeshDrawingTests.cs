/*
 * Checks how meshes built in code are batched, by pairing the host's draw-call counters with
 * pixels read from captured frames. Each test hands Start a callback that fills a scene with
 * cubes, and Start adds the camera and runs the warm-up frames. Tests of merging then leave the
 * cubes alone for StillMeshMerger.STILL_FRAMES frames, while tests of moving meshes change them
 * every frame. The counters are read straight after the capture they belong to. Without a host, a
 * test returns before asserting.
 */
using System.Numerics;
using Platform.Core;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Scenes;
using Xunit.Abstractions;

namespace Desktop.Tests.Raylib;

/// <summary>
/// How the window draws meshes made in code: those that stand still merged into one call a look, with the same
/// pixels as when each was drawn on its own; those that move or change in the instanced batches of their mesh.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class MadeMeshDrawingTests
{
    /// <summary>
    /// Has to stay short enough that nothing has merged yet when Start returns, because the first
    /// test takes its unmerged picture at that point.
    /// </summary>
    private const int WARM_UP_FRAMES = 3;

    private static readonly Color Backdrop = new(0.8f, 0.8f, 0.8f);
    private static readonly Color Orange = new(1f, 0.5f, 0.1f);
    /// <summary>
    /// All four spots lie in the plane z = 0, far enough apart that the unit cubes don't overlap
    /// and each centre can be sampled by itself.
    /// </summary>
    private static readonly Vector3[] Spots = [new(-2.5f, 1.5f, 0f), new(0f, 1.5f, 0f), new(2.5f, 1.5f, 0f), new(0f, -1.5f, 0f)];

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public MadeMeshDrawingTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    [Fact]
    public void CaptureFrame_StillMeshesOfOneLook_MergeIntoOneCallWithTheSamePixels()
    {
        // Lit on purpose: shading depends on the normals, so a merge that baked those wrongly
        // would change pixels even where the outline is right.
        var lit = new Material(Orange);
        var host = Start(() =>
        {
            for (int i = 0; i < Spots.Length; i++)
            {
                // Turned, stretched and, for one, mirrored: the merged copy has to bake each of these in.
                var cube = Cube("Cube " + i, Spots[i], lit);
                // The turns are 35, 55, 75 and 95 degrees about Y, and the heights 1, 1.2, 0.8 and
                // 1.6. The negative X scale of cube 2 flips its triangle winding, which the merge
                // has to allow for.
                cube.Transform.EulerAngles = new Vector3(25f, 35f + 20f * i, 0f);
                cube.Transform.LocalScale = i == 2 ? new Vector3(-1.2f, 0.8f, 1f) : new Vector3(1f, 1f + 0.2f * i, 1f);
            }
        });
        if (host is null) return;

        var separate = host.CaptureFrame();
        // Kept now, because the counter holds the value of the latest frame and the frames run
        // below replace it.
        int separateCalls = host.LastMadeMeshDrawCalls;
        host.RunFrames(StillMeshMerger.STILL_FRAMES);
        var merged = host.CaptureFrame();

        Assert.NotNull(separate);
        Assert.NotNull(merged);
        _output.WriteLine($"made-mesh calls {separateCalls} apart, {host.LastMadeMeshDrawCalls} merged");
        Assert.Equal(Spots.Length, separateCalls); // each mesh its own, so each its own batch
        Assert.Equal(1, host.LastMadeMeshDrawCalls);
        Assert.Equal(Spots.Length, host.LastMeshesDrawn);
        for (int i = 0; i < Spots.Length; i++)
        {
            var seen = PixelAt(merged, Spots[i]);
            // Lighting makes the exact shade unknown, so the check asks just for clearly more red
            // than blue.
            Assert.True(seen.R > 0.3f && seen.R > seen.B + 0.2f, $"cube {i} should show orange, got {seen}.");
        }
        // A few pixels may differ, for instance along edges, where vertices transformed beforehand
        // can round differently from those transformed while drawing.
        int differing = Differing(separate, merged, 0.03f);
        Assert.True(differing < 20, $"{differing} pixels changed when the still meshes were merged.");
    }

    [Fact]
    public void CaptureFrame_LooksOfTheirOwn_TakeOneMergedCallEach()
    {
        // Unlit materials show their plain colour, so pixels can be compared with it directly.
        var orange = new Material(Orange) { Lit = false };
        var blue = new Material(Color.Blue) { Lit = false };
        var host = Start(() =>
        {
            // Even cubes are orange and odd ones blue. Every cube has its own mesh, so a count of
            // two calls can come only from merging by material.
            for (int i = 0; i < Spots.Length; i++) Cube("Cube " + i, Spots[i], i % 2 == 0 ? orange : blue);
        });
        if (host is null) return;

        host.RunFrames(StillMeshMerger.STILL_FRAMES);
        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        Assert.Equal(2, host.LastMadeMeshDrawCalls);
        for (int i = 0; i < Spots.Length; i++) PixelAssert.Near(i % 2 == 0 ? Orange : Color.Blue, PixelAt(capture, Spots[i]), 0.02f, $"cube {i}");
    }

    [Fact]
    public void CaptureFrame_MergedMeshSwitchedOff_GoesAndTheOthersStayUntilItComesBack()
    {
        var orange = new Material(Orange) { Lit = false };
        var cubes = new List<GameObject>();
        var host = Start(() =>
        {
            for (int i = 0; i < Spots.Length; i++) cubes.Add(Cube("Cube " + i, Spots[i], orange));
        });
        if (host is null) return;
        host.RunFrames(StillMeshMerger.STILL_FRAMES);

        // No frames run between the switch and the capture, so the very next drawn frame must
        // already leave the cube out; switching it back on is held to the same.
        cubes[1].SetActive(false);
        var without = host.CaptureFrame();
        cubes[1].SetActive(true);
        var back = host.CaptureFrame();

        Assert.NotNull(without);
        Assert.NotNull(back);
        PixelAssert.Near(Backdrop, PixelAt(without, Spots[1]), 0.02f, "the switched-off cube's place");
        foreach (int i in new[] { 0, 2, 3 }) PixelAssert.Near(Orange, PixelAt(without, Spots[i]), 0.02f, $"cube {i} while cube 1 is off");
        for (int i = 0; i < Spots.Length; i++) PixelAssert.Near(Orange, PixelAt(back, Spots[i]), 0.02f, $"cube {i} once cube 1 is back");
    }

    [Fact]
    public void CaptureFrame_MovingMesh_StaysOutOfTheMergeAndIsDrawnWhereItIsNow()
    {
        var orange = new Material(Orange) { Lit = false };
        GameObject? moving = null;
        var host = Start(() =>
        {
            Cube("Still", Spots[0], orange);
            moving = Cube("Moving", Spots[2], orange);
        });
        if (host is null) return;

        // Runs past the merge threshold, so a mesh wrongly taken as still would have been merged
        // by the end.
        for (int frame = 0; frame < StillMeshMerger.STILL_FRAMES + 5; frame++)
        {
            // The height alternates between 0 and 0.01, so the position differs from the previous
            // frame each time while the cube hardly leaves its spot.
            moving!.Transform.Position = Spots[2] + new Vector3(0f, (frame % 2) * 0.01f, 0f);
            host.RunFrames(1);
        }
        // Jumps to another spot just before the capture. A stale copy would show up as orange at
        // Spots[2] or as backdrop at Spots[3].
        moving!.Transform.Position = Spots[3];
        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        Assert.Equal(2, host.LastMadeMeshDrawCalls); // the still cube merged, the moving one in its own batch
        PixelAssert.Near(Orange, PixelAt(capture, Spots[0]), 0.02f, "the still cube");
        PixelAssert.Near(Orange, PixelAt(capture, Spots[3]), 0.02f, "the moved cube where it is now");
        PixelAssert.Near(Backdrop, PixelAt(capture, Spots[2]), 0.02f, "where the moved cube was");
    }

    [Fact]
    public void CaptureFrame_MeshSharedByMovingRenderers_DrawsInOneInstancedCall()
    {
        var orange = new Material(Orange) { Lit = false };
        // One mesh object for all four cubes is what lets them share an instanced batch; separate
        // but equal meshes would each need their own.
        var mesh = CubeMesh();
        var cubes = new List<GameObject>();
        var host = Start(() =>
        {
            for (int i = 0; i < Spots.Length; i++) cubes.Add(Cube("Cube " + i, Spots[i], orange, mesh));
        });
        if (host is null) return;

        FrameCapture? capture = null;
        for (int frame = 0; frame < StillMeshMerger.STILL_FRAMES + 2; frame++)
        {
            // Three more degrees a frame keep the cubes from counting as still. Turning about Y
            // leaves each centre covered, so the pixel checks hold at any angle.
            for (int i = 0; i < cubes.Count; i++) cubes[i].Transform.EulerAngles = new Vector3(0f, frame * 3f, 0f);
            capture = host.CaptureFrame();
        }

        Assert.NotNull(capture);
        Assert.Equal(1, host.LastMadeMeshDrawCalls);
        for (int i = 0; i < Spots.Length; i++) PixelAssert.Near(Orange, PixelAt(capture, Spots[i]), 0.02f, $"cube {i}");
    }

    [Fact]
    public void CaptureFrame_MeshUploadedAfreshEveryFrame_IsDrawnEveryFrame()
    {
        // Each new upload frees the last one's vertex array, whose id the next one is likely to get again: the
        // instanced batch must not take the freed array's instance buffer for it.
        var orange = new Material(Orange) { Lit = false };
        // Built outside the scene callback so that the loop below can keep changing the same mesh
        // the renderer holds.
        var mesh = CubeMesh();
        var host = Start(() => Cube("Rebuilt", Spots[1], orange, mesh));
        if (host is null) return;

        for (int frame = 0; frame < 4; frame++)
        {
            // Sets equal indices from a new array: the shape stays the same, so any change in the
            // pixel comes from the upload and not from the geometry.
            mesh.SetTriangles((int[])mesh.GetTriangles(0).Clone(), 0);
            var capture = host.CaptureFrame();
            Assert.NotNull(capture);
            PixelAssert.Near(Orange, PixelAt(capture, Spots[1]), 0.02f, $"the mesh after upload {frame + 1}");
        }
    }

    /// <summary>
    /// The callback runs after the camera and render settings are in place, while the scene is
    /// being built, so objects it stores in captured variables are ready when this returns. Null
    /// means the window gave no host, and callers must stop there.
    /// </summary>
    private RaylibHost? Start(Action build)
    {
        var scenes = new SceneList(new SceneDefinition("Made Meshes", () =>
        {
            Engine.Current.RenderSettings = new RenderSettings { DrawSky = false, Background = Backdrop, Fog = false };
            var camera = new GameObject("Camera") { Tag = Camera.MAIN_TAG };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>(c => c.FieldOfView = 60f);
            build();
        }));
        var host = _window.Start(_output, scenes, 0);
        host?.RunFrames(WARM_UP_FRAMES);
        return host;
    }

    /// <summary>
    /// Without a mesh argument each call builds a new mesh, so two such cubes can't share an
    /// instanced batch. Pass one mesh to several calls to test sharing.
    /// </summary>
    private static GameObject Cube(string name, Vector3 position, Material material, Mesh? mesh = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var shape = mesh ?? CubeMesh();
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = shape;
            r.Material = material;
        });
        return go;
    }

    // A unit cube with a flat normal on each face; the window turns each triangle to face its normals.
    private static Mesh CubeMesh()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Corners aren't shared between faces, since each face needs its own normal: six faces of
        // four corners give 24 vertices and 36 indices.
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero and the face would collapse. Faces along Y therefore use X.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // For the face along +X, u is Y and v is X × Y = Z, so the corner (-1, -1) becomes
            // (0.5, -0.5, -0.5).
            var v = Vector3.Cross(n, u);
            int first = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + u * a + v * b) * 0.5f);
                normals.Add(n);
            }
            // Two triangles share the diagonal from the first to the third corner. The second face
            // starts at 4 and gives 4, 5, 6 and 4, 6, 7.
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        var mesh = new Mesh("Test Cube") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), UV = new Vector2[vertices.Count] };
        mesh.SetTriangles(triangles.ToArray(), 0);
        return mesh;
    }

    /// <summary>
    /// Counts a pixel once if any channel is off by more than the tolerance. The size comes from
    /// the first capture, so both must be equally large.
    /// </summary>
    private static int Differing(FrameCapture a, FrameCapture b, float tolerance)
    {
        int count = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (MathF.Abs(p.R - q.R) > tolerance || MathF.Abs(p.G - q.G) > tolerance || MathF.Abs(p.B - q.B) > tolerance) count++;
            }
        }
        return count;
    }

    private static Color PixelAt(FrameCapture capture, Vector3 world) => PixelAssert.At(capture, world);
}
