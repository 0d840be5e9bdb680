using System.Numerics;
using Content.Effects;
using Content.Levels;
using Content.Shared;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using System_Skills.Skills.AirSupportSkill;

namespace Content.Skills;

/// <summary>
/// The bombs the skills throw: the grenade, the helicopter's missile and the plane's bomb. Each is a small rigid ball
/// on the projectile layer with a model on it and a short smoke streak, exploding at its first contact.
/// </summary>
public static class Explosives
{
    public const string GRENADE_NAME = "Grenade";
    public const string MISSILE_NAME = "Missile";
    public const string PLANE_BOMB_NAME = "Plane Bomb";

    /// <summary>Metres around a grenade that its blast reaches.</summary>
    public const float GRENADE_RADIUS = 3.5f;

    /// <summary>Metres around a missile's impact that its blast reaches.</summary>
    public const float MISSILE_RADIUS = 3f;

    /// <summary>The grenade's mass, kg: the launcher's throw of 20 sends it some eleven metres, where the waves close in.</summary>
    public const float GRENADE_MASS = 1.6f;

    /// <summary>The missile's mass, kg: the launch of 60 sends it down at 30 metres a second.</summary>
    public const float MISSILE_MASS = 2f;

    /// <summary>What the bombs neither stop on nor blast: the player, pickups and fire patches, the enemies' stand-in capsules, other bombs.</summary>
    public const int NON_HIT_LAYERS = Layers.PLAYER_MASK | Layers.PICKUP_MASK | Layers.ENEMY_MASK | Layers.PROJECTILE_MASK;

    public static readonly Color GrenadeGreen = Color.FromHex(0x3E5A32);

    public static Template Grenade => field ??= new Template(GRENADE_NAME, () =>
    {
        var root = Body(GRENADE_NAME, GRENADE_MASS, GRENADE_RADIUS);
        Part(root, "Shell", PrimitiveShape.Sphere, GrenadeGreen, Vector3.Zero, new Vector3(0.26f, 0.3f, 0.26f));
        Part(root, "Band", PrimitiveShape.Cylinder, Palette.Gunmetal, Vector3.Zero, new Vector3(0.28f, 0.05f, 0.28f));
        Part(root, "Lever", PrimitiveShape.Box, Palette.Stone, new Vector3(0f, 0.17f, 0.04f), new Vector3(0.05f, 0.08f, 0.12f));
        Streak(root, Palette.Dust, 0.12f);
        return root;
    });

    public static Template Missile => field ??= new Template(MISSILE_NAME, () =>
    {
        var root = Body(MISSILE_NAME, MISSILE_MASS, MISSILE_RADIUS);
        Part(root, "Body", PrimitiveShape.Cylinder, Palette.Stone, Vector3.Zero, new Vector3(0.16f, 0.35f, 0.16f), new Vector3(90f, 0f, 0f));
        Part(root, "Tip", PrimitiveShape.Sphere, Palette.Red, new Vector3(0f, 0f, 0.36f), new Vector3(0.16f, 0.16f, 0.2f));
        Part(root, "Fins", PrimitiveShape.Box, Palette.Gunmetal, new Vector3(0f, 0f, -0.3f), new Vector3(0.36f, 0.04f, 0.12f));
        Streak(root, SkillEffects.Fire, 0.16f);
        return root;
    });

    public static Template PlaneBomb => field ??= new Template(PLANE_BOMB_NAME, () =>
    {
        var root = Body(PLANE_BOMB_NAME, MISSILE_MASS, MISSILE_RADIUS);
        Part(root, "Body", PrimitiveShape.Capsule, Palette.Olive, Vector3.Zero, new Vector3(0.22f, 0.3f, 0.22f));
        return root;
    });

    private static GameObject Body(string name, float mass, float radius)
    {
        var root = new GameObject(name) { Layer = Layers.PROJECTILE };
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.IsKinematic = true;
            b.UseContinuousCollision = true;
        });
        root.AddComponent<SphereCollider>(c => c.Radius = 0.14f);
        root.AddComponent<Bomb>(b =>
        {
            b.Radius = radius;
            b.ExplosionEffect = SkillEffects.Explosion;
            b.NonHitLayers = NON_HIT_LAYERS;
        });
        return root;
    }

    internal static GameObject Part(GameObject root, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale,
        Vector3 euler = default)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler != default) go.Transform.LocalEulerAngles = euler;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = Props.MaterialOf(color);
        });
        return go;
    }

    internal static void Streak(GameObject root, Color color, float width)
    {
        root.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.25f;
            t.MinVertexDistance = 0.2f;
            t.StartWidth = width;
            t.EndWidth = width * 0.3f;
            t.StartColor = color.WithAlpha(0.8f);
            t.EndColor = color.WithAlpha(0f);
            t.MaxPoints = 16;
        });
        root.AddComponent<Projectiles.TrailClearer>();
    }
}
