using Platform.Core;
using Platform.Rendering;

namespace Content.Effects;

/// <summary>
/// The particle bursts where a bullet lands: pooled, played each time they are handed out, back to the pool once
/// their last particle has died. Their forward axis is the surface normal, so the burst flies off the surface.
/// </summary>
public static class HitEffects
{
    public const string TARGET_HIT_NAME = "Target Hit";
    public const string DUST_HIT_NAME = "Dust Hit";

    /// <summary>Warm sparks off anything the bullets damage.</summary>
    public static Template TargetHit => field ??= Burst(TARGET_HIT_NAME, Palette.Spark, count: 14, speed: new FloatRange(2.5f, 6.5f),
        size: new FloatRange(0.06f, 0.14f), gravity: 0.6f);

    /// <summary>A puff of grit off level geometry.</summary>
    public static Template DustHit => field ??= Burst(DUST_HIT_NAME, Palette.Dust, count: 10, speed: new FloatRange(1f, 3f),
        size: new FloatRange(0.1f, 0.22f), gravity: 0.3f);

    private static Template Burst(string name, Color color, int count, FloatRange speed, FloatRange size, float gravity) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 0.1f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, count));
            p.MaxParticles = count;
            p.StartLifetime = new FloatRange(0.18f, 0.4f);
            p.StartSpeed = speed;
            p.StartSize = size;
            p.StartColor = color;
            p.FadeOut = true;
            p.EndSizeFactor = 0.3f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 45f;
            p.ShapeRadius = 0.04f;
            p.GravityModifier = gravity;
            p.SimulationSpace = ParticleSpace.World;
            p.StopAction = ParticleStopAction.Despawn;
        });
        return go;
    });
}
