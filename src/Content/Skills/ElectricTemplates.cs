using System.Numerics;
using Content.Data;
using Content.Effects;
using Content.Shared;
using Platform.Core;
using Platform.Rendering;
using Projectiles;
using System_Skills.Skills.ElectricStun;
using Utilities;
using WeaponSystem.Core;
using WeaponSystem.MoveBehaviours;

namespace Content.Skills;

/// <summary>
/// The electric stun's bullet, a crackling blue ball that shocks the enemies round its impact, its projectile data,
/// and the stunner it leaves on each of them: a timer and a few arcs jumping about the enemy's body.
/// </summary>
public static class ElectricTemplates
{
    public const string BULLET_NAME = "Electric Bullet";
    public const string STUNNER_NAME = "Stunner";

    public const float BULLET_SPEED = 45f;
    public const float BULLET_LIFETIME = 2f;

    /// <summary>Metres round the impact in which enemies are shocked.</summary>
    public const float BLAST_RADIUS = 3f;

    /// <summary>The bullet's data: the skill writes its damage here at every shot. It stops on enemies, their parts, barrels and the ground.</summary>
    public static ProjectileDataSo BulletData
    {
        get
        {
            if (field is not null) return field;
            var data = new ProjectileDataSo
            {
                Name = BULLET_NAME,
                Speed = BULLET_SPEED,
                LifeTime = BULLET_LIFETIME,
                HitLayers = Layers.TARGET_MASK | Layers.DEFAULT_MASK | Layers.ENEMY_MASK | Layers.BARREL_MASK,
            };
            field = data;
            data.ProjectilePrefab = Bullet;
            return data;
        }
    }

    /// <summary>The same crackle wherever the bullet lands.</summary>
    public static HitParticleDataHolder ImpactParticles => field ??= new HitParticleDataHolder
    {
        Name = "Electric Impacts",
        Particles = [new HitParticleData { Particle = SkillEffects.ElectricImpact, Layer = -1 }],
    };

    public static Template Bullet => field ??= new Template(BULLET_NAME, () =>
    {
        var data = BulletData;
        var go = new GameObject(BULLET_NAME);
        var mover = go.AddComponent<DirectionalMove>(m => m.Data = data);
        var hit = go.AddComponent<ElectricBullet>(h =>
        {
            h.Data = data;
            h.SkillData = GameData.Skills.ElectricStun;
            h.StunnerPrefab = Stunner;
            h.ParticleData = ImpactParticles;
            h.Radius = BLAST_RADIUS;
        });
        go.AddComponent<ProjectileHitController>(c =>
        {
            c.MoveBehaviour = mover;
            c.HitBehaviour = hit;
            c.Data = data;
        });
        var ball = new GameObject("Ball", go.Transform);
        ball.Transform.LocalScale = new Vector3(0.28f);
        ball.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Sphere;
            r.Material = BallMaterial;
        });
        Explosives.Streak(go, SkillEffects.ElectricBlue, 0.18f);
        AddArcs(go, 0.3f, 2);
        return go;
    });

    public static Template Stunner => field ??= new Template(STUNNER_NAME, () =>
    {
        var go = new GameObject(STUNNER_NAME);
        var timer = go.AddComponent<BasicTimer>();
        var stunner = go.AddComponent<Stunner>(s => s.ProcessController = timer);
        timer.OnProcessEndAction.Bind(stunner, stunner.StopStun);
        // Over the body of an enemy standing at the stunner's origin.
        var arcs = new GameObject("Arcs", go.Transform);
        arcs.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        AddArcs(arcs, 0.6f, 3);
        return go;
    });

    private static void AddArcs(GameObject go, float reach, int count)
    {
        var lines = new List<LineRenderer>();
        for (int i = 0; i < count; i++)
        {
            var arc = new GameObject("Arc " + (i + 1), go.Transform);
            lines.Add(arc.AddComponent<LineRenderer>(l =>
            {
                l.Width = 0.035f;
                l.Color = SkillEffects.ElectricBlue;
                l.PositionCount = ElectricArcs.POINTS;
                l.UseWorldSpace = false;
            }));
        }
        go.AddComponent<ElectricArcs>(a =>
        {
            a.Lines.AddRange(lines);
            a.Reach = reach;
        });
    }

    private static Material BallMaterial => field ??= new Material(new Color(0.7f, 0.97f, 1f), "Electric Ball") { Lit = false };
}
