using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Content.Effects;

/// <summary>
/// Blood off a hit enemy: a pooled spurt along the bullet's path at every damaging hit, and a bigger, darker burst
/// that a killing head hit sets off from the head itself. Both are simulated in the world, so the drops stay behind as
/// the body falls.
/// </summary>
public static class BloodEffects
{
    public const string BLOOD_NAME = "Blood Hit";
    public const string HEADSHOT_NAME = "Headshot Burst";
    public const string HEADSHOT_MIST_NAME = "Headshot Mist";

    /// <summary>Bright arterial red: the drops of an ordinary hit.</summary>
    public static readonly Color Blood = Color.FromHex(0xB3141C);

    /// <summary>Darker red: the fine mist behind a hit's drops.</summary>
    public static readonly Color BloodMist = Color.FromHex(0x7A0E14);

    /// <summary>Near-black red: the chunks of a headshot, so it reads as more than a big hit.</summary>
    public static readonly Color Gore = Color.FromHex(0x4A070B);

    /// <summary>How many drops an ordinary hit throws.</summary>
    public const int BLOOD_DROPS = 16;

    /// <summary>How many chunks a headshot throws.</summary>
    public const int HEADSHOT_CHUNKS = 36;

    /// <summary>
    /// The spurt of an ordinary hit: drops flying on along the bullet (the object's forward), falling a little, with a
    /// short puff of mist; back to the pool once the last drop has gone.
    /// </summary>
    public static Template BloodHit => field ??= new Template(BLOOD_NAME, BuildBloodHit);

    /// <summary>
    /// Adds the headshot burst to <paramref name="head"/> (an enemy's head bone), centred on the skull, and returns it:
    /// it waits until played, then sprays dark chunks all round and a red cloud that swells as it fades.
    /// </summary>
    public static ParticleSystem AddHeadshot(Transform head)
    {
        var go = new GameObject(HEADSHOT_NAME, head);
        go.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var chunks = go.AddComponent<ParticleSystem>(p =>
        {
            Once(p, HEADSHOT_CHUNKS);
            p.PlayOnAwake = false;
            p.StartLifetime = new FloatRange(0.45f, 0.9f);
            p.StartSpeed = new FloatRange(2f, 5.5f);
            p.StartSize = new FloatRange(0.08f, 0.18f);
            p.StartColor = Gore;
            p.EndSizeFactor = 0.6f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.1f;
            p.GravityModifier = 1.4f;
        });

        var mist = new GameObject(HEADSHOT_MIST_NAME, go.Transform);
        mist.AddComponent<ParticleSystem>(p =>
        {
            Once(p, 10);
            p.PlayOnAwake = false;
            p.StartLifetime = new FloatRange(0.3f, 0.55f);
            p.StartSpeed = new FloatRange(0.4f, 1.4f);
            p.StartSize = new FloatRange(0.2f, 0.32f);
            p.StartColor = Blood;
            p.FadeOut = true;
            p.EndSizeFactor = 1.6f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.08f;
            p.GravityModifier = 0.15f;
        });
        return chunks;
    }

    private static GameObject BuildBloodHit()
    {
        var go = new GameObject(BLOOD_NAME);
        go.AddComponent<ParticleSystem>(p =>
        {
            Once(p, BLOOD_DROPS);
            p.StartLifetime = new FloatRange(0.25f, 0.55f);
            p.StartSpeed = new FloatRange(1.5f, 4.5f);
            p.StartSize = new FloatRange(0.05f, 0.12f);
            p.StartColor = Blood;
            p.FadeOut = true;
            p.EndSizeFactor = 0.5f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 30f;
            p.ShapeRadius = 0.03f;
            p.GravityModifier = 1.2f;
            p.StopAction = ParticleStopAction.Despawn;
        });
        // Shorter-lived than the drops, so it is always gone before the spurt goes back to the pool.
        var mist = new GameObject("Blood Mist", go.Transform);
        mist.AddComponent<ParticleSystem>(p =>
        {
            Once(p, 5);
            p.StartLifetime = new FloatRange(0.12f, 0.22f);
            p.StartSpeed = new FloatRange(0.3f, 1f);
            p.StartSize = new FloatRange(0.12f, 0.2f);
            p.StartColor = BloodMist;
            p.FadeOut = true;
            p.EndSizeFactor = 1.5f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 60f;
            p.ShapeRadius = 0.02f;
        });
        return go;
    }

    // One burst at the start of a short, non-looping cycle, in world space.
    private static void Once(ParticleSystem p, int count)
    {
        p.Loop = false;
        p.Duration = 0.1f;
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.MaxParticles = count;
        p.SimulationSpace = ParticleSpace.World;
    }
}
