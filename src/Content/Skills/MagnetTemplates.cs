using System.Numerics;
using Content.Effects;
using Content.Shared;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using System_Skills.Skills.MagneticBomb;

namespace Content.Skills;

/// <summary>
/// The magnetic bomb, a dark ball with a glowing cyan ring, and its pull: a translucent field one metre across (the
/// bomb scales it to its radius) with particles streaming into the middle and a burst when it goes off.
/// </summary>
public static class MagnetTemplates
{
    public const string BOMB_NAME = "Magnetic Bomb";
    public const string FIELD_NAME = "Magnet Field";

    /// <summary>Seconds of pull between sticking and the kill.</summary>
    public const float PULL_SECONDS = 2.5f;

    /// <summary>The bomb's mass, kg: a throw of 60 sends it at thirty metres a second, to land by enemies twenty metres off.</summary>
    public const float MASS = 2f;

    public static readonly Color Core = Color.FromHex(0x20324F);
    public static readonly Color Glow = new(0.35f, 0.85f, 1f, 0.9f);

    public static Template Bomb => field ??= new Template(BOMB_NAME, () =>
    {
        var root = new GameObject(BOMB_NAME) { Layer = Layers.PROJECTILE };
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = MASS;
            b.IsKinematic = true;
            b.UseContinuousCollision = true;
        });
        // Smaller than the bomb's flight test, so the test meets what the ball would land on before the ball does.
        root.AddComponent<SphereCollider>(c => c.Radius = 0.07f);
        Explosives.Part(root, "Core", PrimitiveShape.Sphere, Core, Vector3.Zero, new Vector3(0.3f));
        var ring = new GameObject("Ring", root.Transform);
        ring.Transform.LocalScale = new Vector3(0.38f, 0.06f, 0.38f);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Cylinder;
            r.Material = GlowMaterial;
        });
        Explosives.Streak(root, Glow, 0.1f);
        root.AddComponent<MagneticBomb>(m =>
        {
            m.NonHitLayers = Layers.PLAYER_MASK | Layers.PICKUP_MASK | Layers.PROJECTILE_MASK;
            m.ExplosionTime = PULL_SECONDS;
            m.ExplosionForce = 20f;
            m.MagnetForce = 20f;
            m.VacuumParticle = Field;
        });
        return root;
    });

    public static Template Field => field ??= new Template(FIELD_NAME, () =>
    {
        var root = new GameObject(FIELD_NAME);
        var shell = new GameObject("Shell", root.Transform);
        shell.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Sphere;
            r.Material = FieldMaterial;
        });
        var stream = new GameObject("Stream", root.Transform);
        var inward = stream.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = true;
            p.Duration = 1f;
            p.RateOverTime = 60f;
            p.MaxParticles = 60;
            p.StartLifetime = new FloatRange(0.4f, 0.6f);
            // From the edge of the field toward its middle.
            p.StartSpeed = new FloatRange(-1f, -0.8f);
            p.StartSize = new FloatRange(0.04f, 0.08f);
            p.StartColor = Glow;
            p.FadeOut = true;
            p.EndSizeFactor = 0.3f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.5f;
            p.SimulationSpace = ParticleSpace.Local;
        });
        var burstObject = new GameObject("Burst", root.Transform);
        var burst = burstObject.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.PlayOnAwake = false;
            p.Duration = 0.1f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 40));
            p.MaxParticles = 40;
            p.StartLifetime = new FloatRange(0.3f, 0.6f);
            p.StartSpeed = new FloatRange(2f, 5f);
            p.StartSize = new FloatRange(0.05f, 0.12f);
            p.StartColor = Glow;
            p.FadeOut = true;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.1f;
            p.SimulationSpace = ParticleSpace.Local;
        });
        var setter = root.AddComponent<MagnetFxScaleSetter>(s =>
        {
            s.FxScaleData.Add(new FxScaleData { Particle = inward, SetDuration = true });
            // The burst waits for the bomb's end.
            s.FxScaleData.Add(new FxScaleData { Particle = burst, SetDelay = true });
        });
        setter.OnExplode.Bind(shell, () => shell.SetActive(false));
        setter.OnExplode.Bind(stream, () => inward.Stop());
        root.AddComponent<ShowOnSpawn>(s => s.Target = shell);
        return root;
    });

    private static Material GlowMaterial => field ??= new Material(Glow, "Magnet Glow") { Lit = false };

    private static Material FieldMaterial => field ??= new Material(new Color(0.3f, 0.7f, 1f, 0.16f), "Magnet Field") { Lit = false };
}
