using System.Numerics;
using Content.Meshes;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>
/// Lays one leg of the route as a modular road: the surface, the bed under it and the three kinds of edge, fitted by
/// <see cref="ModularRoad.Apply"/> to the leg's length and the level's width, with the edge kind the level's look
/// asks for. The surface takes the level's road colour; the road is solid, so aim rays and bullets stop on it.
/// </summary>
public static class RoadStrip
{
    private static readonly Dictionary<Color, Material> _surfaces = new();

    /// <summary>The edge each level's road has: kerbs on the quays, a rolled verge in the canyon, a painted edge elsewhere.</summary>
    public static ModularRoad.SideType SideOf(LevelLayout layout) => layout.Map switch
    {
        Utilities.Maps.Industrial02 => ModularRoad.SideType.Radial,
        _ when layout.Name == HarbourLevel.NAME => ModularRoad.SideType.Curb,
        _ => ModularRoad.SideType.Straight,
    };

    /// <summary>A road from <paramref name="from"/> to <paramref name="to"/> lying on the ground between them, overlapping the next leg by half its width.</summary>
    public static ModularRoad Build(string name, Vector3 from, Vector3 to, float width, Color color, ModularRoad.SideType side, Transform parent)
    {
        var along = to - from;
        float length = along.Length();
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        float flat = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
        float pitch = -MathF.Atan2(along.Y, flat) * 180f / MathF.PI;
        var root = new GameObject(name, parent);
        root.Transform.Position = (from + to) * 0.5f - new Vector3(0f, 0.02f, 0f);
        root.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);

        var road = root.AddComponent<ModularRoad>(r =>
        {
            r.Side = side;
            r.Width = width;
            r.Length = length + width * 0.5f;
            // The bed shows only under a leg off the ground (a ramp, a deck, a ridge); on the ground it would be hidden.
            r.HasDepth = from.Y > 0.01f || to.Y > 0.01f;
            r.MiddlePart = Piece("Surface", root.Transform, RoadMeshes.Surface, SurfaceOf(color));
            r.DepthPiece = Piece("Bed", root.Transform, RoadMeshes.Depth, PaletteTexture.Material);
            var curbs = new GameObject("Curb Edges", root.Transform).Transform;
            r.CurbSideL = Piece("Curb L", curbs, RoadMeshes.CurbLeft, PaletteTexture.Material);
            r.CurbSideR = Piece("Curb R", curbs, RoadMeshes.CurbRight, PaletteTexture.Material);
            var radials = new GameObject("Radial Edges", root.Transform).Transform;
            r.RadialSideL = Piece("Radial L", radials, RoadMeshes.RadialLeft, PaletteTexture.Material);
            r.RadialSideR = Piece("Radial R", radials, RoadMeshes.RadialRight, PaletteTexture.Material);
            var straights = new GameObject("Straight Edges", root.Transform).Transform;
            r.StraightSideL = Piece("Straight L", straights, RoadMeshes.StraightLeft, PaletteTexture.Material);
            r.StraightSideR = Piece("Straight R", straights, RoadMeshes.StraightRight, PaletteTexture.Material);
        });
        road.Apply();
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(width, RoadMeshes.SURFACE_TOP, road.Length);
            c.Center = new Vector3(0f, RoadMeshes.SURFACE_TOP / 2f, 0f);
        });
        return road;
    }

    private static GameObject Piece(string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return go;
    }

    // The palette's asphalt is a light grey, so the level's colour tints it to that colour.
    private static Material SurfaceOf(Color color)
    {
        if (!_surfaces.TryGetValue(color, out var material))
        {
            var asphalt = PaletteTexture.CellColor(PaletteTexture.Asphalt);
            var tint = new Color(Math.Min(1f, color.R / asphalt.R), Math.Min(1f, color.G / asphalt.G), Math.Min(1f, color.B / asphalt.B));
            material = new Material(tint, "Road Surface") { MainTexture = PaletteTexture.Texture };
            _surfaces[color] = material;
        }
        return material;
    }
}
