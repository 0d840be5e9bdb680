using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Rendering;

namespace Content.Meshes;

/// <summary>
/// The nine-slice cube's mesh: a chamfered box one unit across, standing on its origin, whose every vertex belongs to
/// the corner bone nearest it, so moving the eight bones resizes the box while its bevels keep their size. Faces take
/// the middle of a palette cell, the top a lighter shade and the chamfers the lightest, which picks out the edges.
/// Bones in order: LFrontUp, LFrontDown, LBackUp, LBackDown, RFrontUp, RFrontDown, RBackUp, RBackDown.
/// </summary>
public static class NineSliceMeshes
{
    public const int BONES = 8;

    /// <summary>The chamfer of each bevel size, metres.</summary>
    public static float BevelOf(NineSliceCube.BevelSize size) => size switch
    {
        NineSliceCube.BevelSize.Medium => 0.08f,
        NineSliceCube.BevelSize.Large => 0.16f,
        _ => 0.035f,
    };

    /// <summary>The bind position of bone <paramref name="bone"/> (the unit box's corner).</summary>
    public static Vector3 Corner(int bone) => new((bone & 4) != 0 ? 0.5f : -0.5f, (bone & 1) == 0 ? 1f : 0f, (bone & 2) == 0 ? 0.5f : -0.5f);

    private static readonly Dictionary<(NineSliceCube.BevelSize, PaletteSpot), Mesh> _meshes = new();

    /// <summary>The shared mesh of one bevel size coloured from <paramref name="spot"/>.</summary>
    public static Mesh Get(NineSliceCube.BevelSize size, PaletteSpot spot)
    {
        if (!_meshes.TryGetValue((size, spot), out var mesh))
        {
            mesh = Build(BevelOf(size), spot, $"Nine Slice {size}");
            _meshes[(size, spot)] = mesh;
        }
        return mesh;
    }

    public static Mesh Build(float bevel, PaletteSpot spot, string name)
    {
        var b = new MeshBuilder();
        var side = PaletteTexture.UvOf(spot, 0.45f);
        var top = PaletteTexture.UvOf(spot, 0.65f);
        var edge = PaletteTexture.UvOf(spot, 0.85f);
        var bottom = PaletteTexture.UvOf(spot, 0.2f);

        // The point of corner `bone` inset by the bevel on every axis but `keep` (0 x, 1 y, 2 z; -1 none kept).
        Vector3 Inset(int bone, int keep)
        {
            var c = Corner(bone);
            var inward = new Vector3(-MathF.Sign(c.X), c.Y > 0.5f ? -1f : 1f, -MathF.Sign(c.Z)) * bevel;
            return c + new Vector3(keep == 0 ? 0f : inward.X, keep == 1 ? 0f : inward.Y, keep == 2 ? 0f : inward.Z);
        }

        void Face(int[] bones, int keep, Vector3 normal, Vector2 uv)
        {
            var v = new int[4];
            for (int i = 0; i < 4; i++) v[i] = b.Vertex(Inset(bones[i], keep), normal, uv, bones[i]);
            b.Triangle(v[0], v[1], v[2], normal);
            b.Triangle(v[0], v[2], v[3], normal);
        }

        // Bones: bit 4 right, bit 2 back, bit 1 down. Faces list their corners in order round the edge.
        Face([0, 2, 3, 1], 0, -Vector3.UnitX, side);      // left
        Face([4, 6, 7, 5], 0, Vector3.UnitX, side);       // right
        Face([0, 4, 5, 1], 2, Vector3.UnitZ, side);       // front
        Face([2, 6, 7, 3], 2, -Vector3.UnitZ, side);      // back
        Face([0, 4, 6, 2], 1, Vector3.UnitY, top);        // up
        Face([1, 5, 7, 3], 1, -Vector3.UnitY, bottom);    // down

        // The twelve chamfers along the edges: between the two faces that meet there.
        (int A, int B, int KeepA, int KeepB)[] edges =
        [
            (0, 4, 1, 2), (2, 6, 1, 2), (1, 5, 1, 2), (3, 7, 1, 2), // along x: up/down × front/back
            (0, 2, 1, 0), (4, 6, 1, 0), (1, 3, 1, 0), (5, 7, 1, 0), // along z: up/down × left/right
            (0, 1, 0, 2), (4, 5, 0, 2), (2, 3, 0, 2), (6, 7, 0, 2), // along y: left/right × front/back
        ];
        foreach (var (a, c, keepA, keepB) in edges)
        {
            var p0 = Inset(a, keepA);
            var p1 = Inset(c, keepA);
            var p2 = Inset(c, keepB);
            var p3 = Inset(a, keepB);
            var normal = Vector3.Normalize(Outward(a, keepA) + Outward(a, keepB));
            int i0 = b.Vertex(p0, normal, edge, a), i1 = b.Vertex(p1, normal, edge, c), i2 = b.Vertex(p2, normal, edge, c), i3 = b.Vertex(p3, normal, edge, a);
            b.Triangle(i0, i1, i2, normal);
            b.Triangle(i0, i2, i3, normal);
        }

        // The eight corner triangles.
        for (int bone = 0; bone < BONES; bone++)
        {
            var normal = Vector3.Normalize(Outward(bone, 0) + Outward(bone, 1) + Outward(bone, 2));
            int i0 = b.Vertex(Inset(bone, 0), normal, edge, bone), i1 = b.Vertex(Inset(bone, 1), normal, edge, bone), i2 = b.Vertex(Inset(bone, 2), normal, edge, bone);
            b.Triangle(i0, i1, i2, normal);
        }

        var mesh = b.ToMesh(name);
        var bind = new Matrix4x4[BONES];
        for (int bone = 0; bone < BONES; bone++) bind[bone] = Matrix4x4.CreateTranslation(-Corner(bone));
        mesh.BindPoses = bind;
        return mesh;
    }

    // The outward normal of the face of corner `bone` that keeps axis `keep`.
    private static Vector3 Outward(int bone, int keep)
    {
        var c = Corner(bone);
        return keep switch
        {
            0 => new Vector3(MathF.Sign(c.X), 0f, 0f),
            1 => new Vector3(0f, c.Y > 0.5f ? 1f : -1f, 0f),
            _ => new Vector3(0f, 0f, MathF.Sign(c.Z)),
        };
    }
}
