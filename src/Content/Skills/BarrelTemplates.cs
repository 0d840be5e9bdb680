using System.Numerics;
using Content.Data;
using Content.Effects;
using Content.Shared;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using System_Skills.Skills.RollingBarrels;

namespace Content.Skills;

/// <summary>
/// The rolling barrel: a red drum on its side with yellow hazard bands, a ball for physics so it rolls true, and a
/// trigger round it that hurts what it rolls into.
/// </summary>
public static class BarrelTemplates
{
    public const string BARREL_NAME = "Explosive Barrel";
    public const string HIT_COLLIDER_NAME = "Barrel Hit Collider";

    /// <summary>The barrel's radius, metres.</summary>
    public const float RADIUS = 0.4f;

    public const float MASS = 1f;

    /// <summary>The roll's impulse: six metres a second at the start.</summary>
    public const float BEGIN_FORCE = 6f;

    public const float EXPLOSION_RADIUS = 3.5f;

    /// <summary>Each explosion hit: most of a basic enemy's 100 health.</summary>
    public const float EXPLOSION_DAMAGE = 70f;

    /// <summary>What rolling into an enemy's part deals.</summary>
    public const int HIT_DAMAGE = 10;

    /// <summary>The hit trigger's radius, metres: past an enemy's stand-in capsule, which stops the barrel, to his legs.</summary>
    public const float HIT_REACH = RADIUS + 0.5f;

    public static readonly Color Drum = Color.FromHex(0xC2352B);

    public static Template Barrel => field ??= new Template(BARREL_NAME, Build);

    private static GameObject Build()
    {
        var root = new GameObject(BARREL_NAME) { Layer = Layers.BARREL };
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = MASS;
            b.AngularDrag = 0.2f;
        });
        root.AddComponent<SphereCollider>(c => c.Radius = RADIUS);
        // Lying on its side, across its heading, so its roll turns it about its axis.
        var drum = Explosives.Part(root, "Drum", PrimitiveShape.Cylinder, Drum, Vector3.Zero, new Vector3(0.8f, 0.45f, 0.8f), new Vector3(0f, 0f, 90f));
        Explosives.Part(drum, "Left Band", PrimitiveShape.Cylinder, Palette.Yellow, new Vector3(0f, 0.55f, 0f), new Vector3(1.03f, 0.12f, 1.03f));
        Explosives.Part(drum, "Right Band", PrimitiveShape.Cylinder, Palette.Yellow, new Vector3(0f, -0.55f, 0f), new Vector3(1.03f, 0.12f, 1.03f));
        Explosives.Part(drum, "Cap", PrimitiveShape.Cylinder, Palette.Gunmetal, new Vector3(0f, 1f, 0f), new Vector3(0.3f, 0.05f, 0.3f));

        var hit = new GameObject(HIT_COLLIDER_NAME, root.Transform) { Layer = Layers.BARREL };
        hit.AddComponent<SphereCollider>(c =>
        {
            c.Radius = HIT_REACH;
            c.IsTrigger = true;
        });
        hit.AddComponent<BarrelHitCollider>(h =>
        {
            h.NonHitLayers = Layers.PLAYER_MASK | Layers.PICKUP_MASK | Layers.ENEMY_MASK | Layers.BARREL_MASK | Layers.PROJECTILE_MASK;
            h.HitDamage = HIT_DAMAGE;
            h.SkillData = GameData.Skills.RollingBarrels;
        });

        root.AddComponent<Barrel>(b =>
        {
            b.BeginForce = BEGIN_FORCE;
            b.ExplosionRadius = EXPLOSION_RADIUS;
            b.ExplosionDamage = EXPLOSION_DAMAGE;
            b.ExplosionEffect = SkillEffects.Explosion;
            b.NonHitLayers = Layers.PLAYER_MASK | Layers.PICKUP_MASK | Layers.ENEMY_MASK | Layers.PROJECTILE_MASK;
            b.EnemyLayers = Layers.ENEMY_MASK;
        });
        return root;
    }
}
