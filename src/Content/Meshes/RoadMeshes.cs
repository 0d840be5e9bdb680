using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Rendering;

namespace Content.Meshes;

/// <summary>
/// The pieces of the modular road, modelled at the builder's original size: 6 m wide, 5 m long, centred on the
/// origin along z, the surface's top 4 cm above the ground. Edge pieces are modelled at the road's left edge (x = 0
/// there, reaching out to −x); the right-hand ones are their mirror images. Made once and shared.
/// </summary>
public static class RoadMeshes
{
    public const float SURFACE_TOP = 0.04f;
    public const float DEPTH_BOTTOM = -0.6f;

    private static readonly float HalfWidth = ModularRoad.ORIGINAL_ROAD_WIDTH / 2f;
    private static readonly float HalfLength = ModularRoad.ORIGINAL_ROAD_LENGTH / 2f;

    public static Mesh Surface { get; } = BuildSurface();
    public static Mesh Depth { get; } = BuildDepth();
    public static Mesh StraightLeft { get; } = BuildStraight();
    public static Mesh StraightRight { get; } = MeshBuilder.Mirrored(StraightLeft, "Road Straight Edge R");
    public static Mesh CurbLeft { get; } = BuildCurb();
    public static Mesh CurbRight { get; } = MeshBuilder.Mirrored(CurbLeft, "Road Curb R");
    public static Mesh RadialLeft { get; } = BuildRadial();
    public static Mesh RadialRight { get; } = MeshBuilder.Mirrored(RadialLeft, "Road Radial Edge R");

    private static Mesh BuildSurface()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-HalfWidth, 0f, -HalfLength), new Vector3(HalfWidth, SURFACE_TOP, HalfLength),
            PaletteTexture.UvOf(PaletteTexture.Asphalt, 0.3f), PaletteTexture.UvOf(PaletteTexture.Asphalt, 0.5f));
        // The centre line, a hair above the surface.
        float y = SURFACE_TOP + 0.004f;
        b.Quad(new(-0.07f, y, -HalfLength), new(0.07f, y, -HalfLength), new(0.07f, y, HalfLength), new(-0.07f, y, HalfLength), Vector3.UnitY,
            PaletteTexture.UvOf(PaletteTexture.RoadLine, 0.55f));
        return b.ToMesh("Road Surface");
    }

    private static Mesh BuildDepth()
    {
        var b = new MeshBuilder();
        float half = (ModularRoad.ORIGINAL_ROAD_WIDTH + 1f) / 2f;
        b.Box(new Vector3(-half, DEPTH_BOTTOM, -HalfLength), new Vector3(half, 0f, HalfLength),
            PaletteTexture.UvOf(PaletteTexture.Earth, 0.4f), PaletteTexture.UvOf(PaletteTexture.Earth, 0.6f), top: true, bottom: true);
        return b.ToMesh("Road Depth");
    }

    // A white edge line just inside the road, then a strip of gravel shoulder that slopes to the ground.
    private static Mesh BuildStraight()
    {
        var b = new MeshBuilder();
        float y = SURFACE_TOP + 0.004f;
        b.Quad(new(0.12f, y, -HalfLength), new(0.27f, y, -HalfLength), new(0.27f, y, HalfLength), new(0.12f, y, HalfLength), Vector3.UnitY,
            PaletteTexture.UvOf(PaletteTexture.RoadLine, 0.6f));
        var gravel = PaletteTexture.UvOf(PaletteTexture.Gravel, 0.5f);
        b.Quad(new(0f, SURFACE_TOP, -HalfLength), new(-0.45f, SURFACE_TOP, -HalfLength), new(-0.45f, SURFACE_TOP, HalfLength),
            new(0f, SURFACE_TOP, HalfLength), Vector3.UnitY, gravel);
        var slope = Vector3.Normalize(new Vector3(-0.3f, 1f, 0f));
        b.Quad(new(-0.45f, SURFACE_TOP, -HalfLength), new(-0.75f, -0.05f, -HalfLength), new(-0.75f, -0.05f, HalfLength),
            new(-0.45f, SURFACE_TOP, HalfLength), slope, PaletteTexture.UvOf(PaletteTexture.Gravel, 0.35f));
        return b.ToMesh("Road Straight Edge L");
    }

    // A raised kerb stone along the edge, its top chamfered on the outside.
    private static Mesh BuildCurb()
    {
        var b = new MeshBuilder();
        const float top = 0.2f, w = 0.32f, chamfer = 0.06f;
        var face = PaletteTexture.UvOf(PaletteTexture.Kerb, 0.55f);
        var lit = PaletteTexture.UvOf(PaletteTexture.Kerb, 0.75f);
        var shade = PaletteTexture.UvOf(PaletteTexture.Kerb, 0.3f);
        // The face toward the road, the top, the chamfer, the outer face.
        b.Quad(new(0f, 0f, -HalfLength), new(0f, top, -HalfLength), new(0f, top, HalfLength), new(0f, 0f, HalfLength), Vector3.UnitX, face);
        b.Quad(new(0f, top, -HalfLength), new(-w + chamfer, top, -HalfLength), new(-w + chamfer, top, HalfLength), new(0f, top, HalfLength),
            Vector3.UnitY, lit);
        b.Quad(new(-w + chamfer, top, -HalfLength), new(-w, top - chamfer, -HalfLength), new(-w, top - chamfer, HalfLength),
            new(-w + chamfer, top, HalfLength), Vector3.Normalize(new Vector3(-1f, 1f, 0f)), lit);
        b.Quad(new(-w, top - chamfer, -HalfLength), new(-w, 0f, -HalfLength), new(-w, 0f, HalfLength), new(-w, top - chamfer, HalfLength),
            -Vector3.UnitX, shade);
        // The ends, so a strip seen end-on is closed.
        foreach (float z in new[] { -HalfLength, HalfLength })
        {
            var n = new Vector3(0f, 0f, MathF.Sign(z));
            int a = b.Vertex(new(0f, 0f, z), n, face), c = b.Vertex(new(0f, top, z), n, face), d = b.Vertex(new(-w + chamfer, top, z), n, face);
            int e = b.Vertex(new(-w, top - chamfer, z), n, face), f = b.Vertex(new(-w, 0f, z), n, face);
            b.Triangle(a, c, d, n);
            b.Triangle(a, d, e, n);
            b.Triangle(a, e, f, n);
        }
        return b.ToMesh("Road Curb L");
    }

    // A rounded verge of packed sand that rolls off the road's edge and down to the ground.
    private static Mesh BuildRadial()
    {
        var b = new MeshBuilder();
        const int steps = 5;
        const float radius = 0.55f;
        var centre = new Vector2(0f, SURFACE_TOP - radius);
        for (int i = 0; i < steps; i++)
        {
            float a0 = MathF.PI / 2f * i / steps, a1 = MathF.PI / 2f * (i + 1) / steps;
            var p0 = centre + new Vector2(-MathF.Sin(a0), MathF.Cos(a0)) * radius;
            var p1 = centre + new Vector2(-MathF.Sin(a1), MathF.Cos(a1)) * radius;
            float mid = (a0 + a1) / 2f;
            var n = new Vector3(-MathF.Sin(mid), MathF.Cos(mid), 0f);
            var uv = PaletteTexture.UvOf(PaletteTexture.Sand, 0.7f - 0.4f * i / steps);
            b.Quad(new(p0.X - 0.05f, p0.Y, -HalfLength), new(p1.X - 0.05f, p1.Y, -HalfLength), new(p1.X - 0.05f, p1.Y, HalfLength),
                new(p0.X - 0.05f, p0.Y, HalfLength), n, uv);
        }
        // A thin kerb line where the verge meets the asphalt.
        float y = SURFACE_TOP + 0.012f;
        b.Quad(new(0.0f, y, -HalfLength), new(-0.08f, y, -HalfLength), new(-0.08f, y, HalfLength), new(0.0f, y, HalfLength), Vector3.UnitY,
            PaletteTexture.UvOf(PaletteTexture.Kerb, 0.7f));
        return b.ToMesh("Road Radial Edge L");
    }
}
