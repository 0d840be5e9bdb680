using System.Numerics;
using Content.Shared;
using Content.Wiring;
using Corvel.Scripts.HealthSystem;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>
/// A training dummy on a post: a straw body with a painted target on its chest, standing on a base plate. One solid
/// box on the target layer takes the bullets for the whole figure and carries its health; at 0 it tips over
/// backwards and is switched off a moment later.
/// </summary>
public static class TargetDummy
{
    public const float MAX_HEALTH = 200f;

    /// <summary>Where the health bar floats, above the dummy's feet.</summary>
    public static readonly Vector3 BarOffset = new(0f, 2.15f, 0f);

    public const string BODY_NAME = "Body";

    /// <summary>Builds a dummy at <paramref name="position"/> (its feet) turned <paramref name="yaw"/> degrees, under <paramref name="parent"/>.</summary>
    public static BasicHealth Build(string name, Vector3 position, float yaw, Transform parent)
    {
        var root = new GameObject(name, parent) { Layer = Layers.TARGET };
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var solid = root.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.8f, 1.85f, 0.5f);
            b.Center = new Vector3(0f, 0.95f, 0f);
        });
        var health = root.AddComponent<BasicHealth>(h => h.MaxHealth = MAX_HEALTH);

        Part("Base", PrimitiveShape.Cylinder, Palette.Boots, new Vector3(0f, 0.04f, 0f), new Vector3(0.75f, 0.04f, 0.75f), root.Transform);

        // The body pivots at the top of the base, so the fall turns it about its foot.
        var body = new GameObject(BODY_NAME, root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        var b = body.Transform;
        Part("Post", PrimitiveShape.Cylinder, Palette.Bark, new Vector3(0f, 0.45f, 0f), new Vector3(0.09f, 0.45f, 0.09f), b);
        Part("Torso", PrimitiveShape.Box, Palette.Burlap, new Vector3(0f, 1.12f, 0f), new Vector3(0.56f, 0.66f, 0.3f), b);
        Part("Arms", PrimitiveShape.Box, Palette.Burlap, new Vector3(0f, 1.34f, 0f), new Vector3(1.0f, 0.13f, 0.13f), b);
        Part("Head", PrimitiveShape.Sphere, Palette.Straw, new Vector3(0f, 1.66f, 0f), new Vector3(0.34f, 0.36f, 0.34f), b);
        // A target painted on the chest, on the side that faces the road.
        Part("Target Ring", PrimitiveShape.Cylinder, Palette.Target, new Vector3(0f, 1.12f, 0.155f), new Vector3(0.36f, 0.01f, 0.36f), b, new Vector3(90f, 0f, 0f));
        Part("Target Band", PrimitiveShape.Cylinder, Palette.Cream, new Vector3(0f, 1.12f, 0.162f), new Vector3(0.23f, 0.01f, 0.23f), b, new Vector3(90f, 0f, 0f));
        Part("Bull's Eye", PrimitiveShape.Cylinder, Palette.Target, new Vector3(0f, 1.12f, 0.169f), new Vector3(0.1f, 0.01f, 0.1f), b, new Vector3(90f, 0f, 0f));

        root.AddComponent<TipOverOnDeath>(t =>
        {
            t.Health = health;
            t.Body = b;
            t.Solid = solid;
        });
        return health;
    }

    private static void Part(string name, PrimitiveShape shape, Color color, Vector3 localPosition, Vector3 scale, Transform parent, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        if (euler != default) go.Transform.LocalEulerAngles = euler;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = Props.MaterialOf(color);
        });
    }
}
