using System.Numerics;
using Content.Data;
using Content.Shared;
using Content.Wiring;
using Platform.Core;
using Platform.Rendering;
using Projectiles;
using WeaponSystem.Core;
using WeaponSystem.HitBehaviours;
using WeaponSystem.MoveBehaviours;

namespace Content.Weapons;

/// <summary>The projectile templates: a small bright slug with a streak behind it, hit by its own segment ray (no collider).</summary>
public static class BulletTemplates
{
    public const string RIFLE_BULLET_NAME = "Rifle Bullet";
    public const string ENEMY_BULLET_NAME = "Enemy Rifle Bullet";

    /// <summary>Game seconds a point of the streak lives: a few metres behind a bullet at full speed.</summary>
    public const float TRAIL_SECONDS = 0.08f;

    /// <summary>The player's rifle bullet flying on <paramref name="data"/>, with critical hits and the remote damage multiplier.</summary>
    public static Template Rifle(ProjectileDataSo data, HitParticleDataHolder particles) => new(RIFLE_BULLET_NAME, () =>
    {
        var go = new GameObject(RIFLE_BULLET_NAME);
        var mover = go.AddComponent<DirectionalMove>(m => m.Data = data);
        var hit = go.AddComponent<RifleHitBehaviour>(h =>
        {
            h.Data = data;
            h.ParticleDataHolder = particles;
            h.CritChanceTalent = GameData.Talents.Crit;
            h.DamageMultiplierRef = SharedValues.DamageMultiplier;
        });
        Finish(go, mover, hit, data, 0.09f, 0.015f, Palette.Tracer, Palette.Spark, new Vector3(0.06f, 0.06f, 0.32f), TracerMaterial);
        return go;
    });

    /// <summary>The enemies' rifle bullet flying on <paramref name="data"/>: a red streak that damages what it hits, no critical hits.</summary>
    public static Template EnemyRifle(ProjectileDataSo data, HitParticleDataHolder particles) => new(ENEMY_BULLET_NAME, () =>
    {
        var go = new GameObject(ENEMY_BULLET_NAME);
        var mover = go.AddComponent<DirectionalMove>(m => m.Data = data);
        var hit = go.AddComponent<BasicHitBehaviour>(h =>
        {
            h.Data = data;
            h.ParticleDataHolder = particles;
        });
        go.AddComponent<ShotFromNearestShooter>(s => s.Hit = hit);
        Finish(go, mover, hit, data, 0.1f, 0.02f, Palette.Red, Palette.Orange, new Vector3(0.07f, 0.07f, 0.34f), EnemyTracerMaterial);
        return go;
    });

    // What every bullet shares: the hit controller tying mover and hit together, a trail that fades from the slug's
    // colour, cleared on each spawn, and the glowing slug itself.
    private static void Finish(GameObject go, ProjectileMoveBehaviour mover, ProjectileHitBehaviour hit, ProjectileDataSo data,
        float startWidth, float endWidth, Color startColor, Color endColor, Vector3 slugSize, Material slugMaterial)
    {
        go.AddComponent<ProjectileHitController>(c =>
        {
            c.MoveBehaviour = mover;
            c.HitBehaviour = hit;
            c.Data = data;
        });
        go.AddComponent<TrailRenderer>(t =>
        {
            t.Time = TRAIL_SECONDS;
            t.MinVertexDistance = 0.2f;
            t.StartWidth = startWidth;
            t.EndWidth = endWidth;
            t.StartColor = startColor;
            t.EndColor = endColor.WithAlpha(0f);
            t.MaxPoints = 16;
        });
        go.AddComponent<TrailClearer>();

        var slug = new GameObject("Slug", go.Transform);
        slug.Transform.LocalScale = slugSize;
        slug.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Box;
            r.Material = slugMaterial;
        });
    }

    // Unlit, so the slug stays as bright as its streak whichever way it flies from the sun.
    private static Material TracerMaterial => field ??= new Material(Palette.Tracer, "Tracer") { Lit = false };

    private static Material EnemyTracerMaterial => field ??= new Material(Palette.Red, "Enemy Tracer") { Lit = false };
}
