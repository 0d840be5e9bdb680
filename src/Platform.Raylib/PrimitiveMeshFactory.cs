using System.Numerics;
using Platform.Rendering;

namespace Platform.Raylib;

/// <summary>
/// Builds the built-in shapes with the sizes <see cref="PrimitiveShape"/> promises, each centred on its origin.
/// Low-poly on purpose: the look is flat colours, and the software GL of a virtual display pays for every triangle.
/// </summary>
internal static class PrimitiveMeshFactory
{
    public const int ROUND_SLICES = 16;
    public const int SPHERE_STACKS = 10;
    public const int CAP_RINGS = 5;

    public static MeshData Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Sphere => Sphere(),
        PrimitiveShape.Capsule => Capsule(),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Plane => Plane(),
        _ => Box(),
    };

    /// <summary>A 1 m cube with a hard normal per face.</summary>
    public static MeshData Box()
    {
        var mesh = new MeshData();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, half a metre each way from its centre.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * 0.5f;
            var a = mesh.AddVertex(centre + (-u - v) * 0.5f, n);
            var b = mesh.AddVertex(centre + (u - v) * 0.5f, n);
            var c = mesh.AddVertex(centre + (u + v) * 0.5f, n);
            var d = mesh.AddVertex(centre + (-u + v) * 0.5f, n);
            mesh.AddQuad(a, b, c, d);
        }
        return mesh;
    }

    /// <summary>A sphere 1 m across.</summary>
    public static MeshData Sphere()
    {
        var mesh = new MeshData();
        AddRoundBand(mesh, 0.5f, 0f, 0f, MathF.PI / 2f, SPHERE_STACKS / 2);
        AddRoundBand(mesh, 0.5f, 0f, -MathF.PI / 2f, 0f, SPHERE_STACKS / 2);
        return mesh;
    }

    /// <summary>A capsule 1 m across and 2 m tall: a 1 m cylinder between two half spheres.</summary>
    public static MeshData Capsule()
    {
        var mesh = new MeshData();
        const float radius = 0.5f;
        const float halfBody = 0.5f;
        AddRoundBand(mesh, radius, halfBody, 0f, MathF.PI / 2f, CAP_RINGS);
        AddRoundBand(mesh, radius, -halfBody, -MathF.PI / 2f, 0f, CAP_RINGS);
        AddSide(mesh, radius, -halfBody, halfBody);
        return mesh;
    }

    /// <summary>A cylinder 1 m across and 2 m tall with flat caps.</summary>
    public static MeshData Cylinder()
    {
        var mesh = new MeshData();
        AddSide(mesh, 0.5f, -1f, 1f);
        AddCap(mesh, 0.5f, 1f, Vector3.UnitY);
        AddCap(mesh, 0.5f, -1f, -Vector3.UnitY);
        return mesh;
    }

    /// <summary>A 10 m × 10 m square in x-z facing up.</summary>
    public static MeshData Plane()
    {
        var mesh = new MeshData();
        var a = mesh.AddVertex(new Vector3(-5f, 0f, -5f), Vector3.UnitY);
        var b = mesh.AddVertex(new Vector3(5f, 0f, -5f), Vector3.UnitY);
        var c = mesh.AddVertex(new Vector3(5f, 0f, 5f), Vector3.UnitY);
        var d = mesh.AddVertex(new Vector3(-5f, 0f, 5f), Vector3.UnitY);
        mesh.AddQuad(a, b, c, d);
        return mesh;
    }

    // Part of a sphere of the given radius centred at (0, centreY, 0), between two latitudes (radians).
    private static void AddRoundBand(MeshData mesh, float radius, float centreY, float fromLatitude, float toLatitude, int rings)
    {
        var centre = new Vector3(0f, centreY, 0f);
        int first = mesh.VertexCount;
        for (int ring = 0; ring <= rings; ring++)
        {
            float lat = fromLatitude + (toLatitude - fromLatitude) * ring / rings;
            for (int slice = 0; slice <= ROUND_SLICES; slice++)
            {
                float lon = MathF.Tau * slice / ROUND_SLICES;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                mesh.AddVertex(centre + n * radius, n);
            }
        }
        int row = ROUND_SLICES + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int slice = 0; slice < ROUND_SLICES; slice++)
            {
                var a = (ushort)(first + ring * row + slice);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + row + 1);
                var d = (ushort)(a + row);
                mesh.AddQuad(a, b, c, d);
            }
        }
    }

    private static void AddSide(MeshData mesh, float radius, float bottom, float top)
    {
        int first = mesh.VertexCount;
        for (int slice = 0; slice <= ROUND_SLICES; slice++)
        {
            float lon = MathF.Tau * slice / ROUND_SLICES;
            var n = new Vector3(MathF.Cos(lon), 0f, MathF.Sin(lon));
            mesh.AddVertex(new Vector3(n.X * radius, bottom, n.Z * radius), n);
            mesh.AddVertex(new Vector3(n.X * radius, top, n.Z * radius), n);
        }
        for (int slice = 0; slice < ROUND_SLICES; slice++)
        {
            var a = (ushort)(first + slice * 2);
            mesh.AddQuad(a, (ushort)(a + 2), (ushort)(a + 3), (ushort)(a + 1));
        }
    }

    private static void AddCap(MeshData mesh, float radius, float y, Vector3 normal)
    {
        var centre = mesh.AddVertex(new Vector3(0f, y, 0f), normal);
        int first = mesh.VertexCount;
        for (int slice = 0; slice < ROUND_SLICES; slice++)
        {
            float lon = MathF.Tau * slice / ROUND_SLICES;
            mesh.AddVertex(new Vector3(MathF.Cos(lon) * radius, y, MathF.Sin(lon) * radius), normal);
        }
        for (int slice = 0; slice < ROUND_SLICES; slice++)
        {
            var a = (ushort)(first + slice);
            var b = (ushort)(first + (slice + 1) % ROUND_SLICES);
            mesh.AddTriangle(centre, a, b);
        }
    }
}
