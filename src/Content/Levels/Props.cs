using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>
/// Builds the flat-coloured props levels are made of. A solid prop gets a collider of its shape on the default layer,
/// so that the aim ray and bullets stop on it.
/// </summary>
public static class Props
{
    private static readonly Dictionary<Color, Material> _materials = new();

    /// <summary>One shared material per colour, so props of a colour batch alike.</summary>
    public static Material MaterialOf(Color color, string name = "Prop")
    {
        if (!_materials.TryGetValue(color, out var material))
        {
            material = new Material(color, name);
            _materials[color] = material;
        }
        return material;
    }

    public static GameObject Shape(string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale, Transform? parent = null,
        Vector3 euler = default, bool solid = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        if (euler != default) go.Transform.EulerAngles = euler;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = MaterialOf(color);
        });
        if (solid) AddCollider(go, shape);
        return go;
    }

    public static GameObject Box(string name, Color color, Vector3 position, Vector3 size, Transform? parent = null, Vector3 euler = default,
        bool solid = true) =>
        Shape(name, PrimitiveShape.Box, color, position, size, parent, euler, solid);

    /// <summary>A collider matching a primitive mesh of the object's scale: a box for boxes, planes (a thin slab under the surface) and cylinders, a ball for spheres.</summary>
    public static Collider AddCollider(GameObject go, PrimitiveShape shape)
    {
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                return go.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            case PrimitiveShape.Plane:
                return go.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector3(10f, 0.1f, 10f);
                    c.Center = new Vector3(0f, -0.05f, 0f);
                });
            case PrimitiveShape.Cylinder:
            case PrimitiveShape.Capsule:
                return go.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 2f, 1f));
            default:
                return go.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        }
    }

    /// <summary>A flat strip of road from <paramref name="from"/> to <paramref name="to"/>, lying on the ground between them.</summary>
    public static GameObject Road(string name, Vector3 from, Vector3 to, float width, Color color, Transform parent)
    {
        var along = to - from;
        float length = along.Length();
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        float flat = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
        float pitch = -MathF.Atan2(along.Y, flat) * 180f / MathF.PI;
        var mid = (from + to) * 0.5f + new Vector3(0f, 0.02f, 0f);
        return Box(name, color, mid, new Vector3(width, 0.04f, length + width * 0.5f), parent, new Vector3(pitch, yaw, 0f));
    }

    /// <summary>A low-poly tree: a trunk and a round crown.</summary>
    public static void Tree(Vector3 at, float height, Transform parent)
    {
        Shape("Trunk", PrimitiveShape.Cylinder, Palette.Bark, at + new Vector3(0f, height * 0.3f, 0f), new Vector3(0.35f, height * 0.3f, 0.35f), parent);
        Shape("Crown", PrimitiveShape.Sphere, Palette.Leaves, at + new Vector3(0f, height * 0.75f, 0f), new Vector3(height * 0.6f, height * 0.55f, height * 0.6f), parent);
    }
}
