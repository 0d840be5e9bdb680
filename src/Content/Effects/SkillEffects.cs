/*
 * Each template is created on first read and then kept, with a lambda that assembles one object.
 * The lambda hangs particle bursts and a flash ball under a root and puts the behaviours on the
 * root itself. On each spawn PlayOnSpawn starts the sound and DespawnAfter counts down to the
 * return. The bursts have no stop action, so that countdown alone ends an effect here and must
 * outlast its longest particle.
 */
using System.Numerics;
using Content.Data;
using Corvel.Scripts.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Content.Effects;

/// <summary>
/// The effects the skills leave: blasts of fire, smoke and sparks with a flash of light and a bang, the missile's
/// launch puff and the electric bullet's crackle. All pooled: each plays when handed out and returns by itself.
/// </summary>
public static class SkillEffects
{
    public const string EXPLOSION_NAME = "Explosion";
    public const string LAUNCH_NAME = "Missile Launch";
    public const string ELECTRIC_IMPACT_NAME = "Electric Impact";

    /// <summary>Seconds an explosion stays out of the pool: its last smoke has cleared by then.</summary>
    public const float EXPLOSION_SECONDS = 1.4f;

    public static readonly Color Fire = Color.FromHex(0xFF8A2A);
    public static readonly Color FireCore = Color.FromHex(0xFFE27A);
    public static readonly Color Smoke = new(0.32f, 0.3f, 0.28f, 0.8f);
    public static readonly Color ElectricBlue = new(0.55f, 0.95f, 1f);

    /// <summary>A grenade, missile or barrel going off.</summary>
    public static Template Explosion => field ??= new Template(EXPLOSION_NAME, () =>
    {
        // Size 1 leaves every range in BuildBlast as written; 0.8 is the bang's volume.
        var blast = BuildBlast(EXPLOSION_NAME, 1f, Sounds.Explosion, 0.8f);
        blast.AddComponent<Wiring.ShakeOnSpawn>();
        return blast;
    });

    /// <summary>The puff at a missile's launch point.</summary>
    public static Template MissileLaunch => field ??= new Template(LAUNCH_NAME, () =>
    {
        var root = new GameObject(LAUNCH_NAME);
        Burst(root, "Puff", FireCore, 10, new FloatRange(1f, 3f), new FloatRange(0.1f, 0.25f), new FloatRange(0.1f, 0.25f), 0f, 60f);
        Burst(root, "Smoke", Smoke, 8, new FloatRange(0.5f, 1.5f), new FloatRange(0.2f, 0.4f), new FloatRange(0.4f, 0.8f), -0.05f, 80f);
        // Outlasts the slowest smoke particle, which lives 0.8 s; a longer smoke lifetime needs a
        // longer wait here.
        root.AddComponent<DespawnAfter>(d => d.Seconds = 1f);
        return root;
    });

    /// <summary>Where an electric bullet lands: a blue-white flash and sparks in every direction.</summary>
    public static Template ElectricImpact => field ??= new Template(ELECTRIC_IMPACT_NAME, () =>
    {
        var root = new GameObject(ELECTRIC_IMPACT_NAME);
        Burst(root, "Sparks", ElectricBlue, 30, new FloatRange(3f, 8f), new FloatRange(0.05f, 0.12f), new FloatRange(0.15f, 0.4f), 0.4f, 80f);
        // The alpha of 0.8 is where the flash starts; FlashBall fades it to 0 while the ball grows
        // from 0.3 to 4.
        Flash(root, ElectricBlue with { A = 0.8f }, 0.3f, 4f, 0.25f);
        Audio(root, Sounds.Zap, 0.7f);
        // The last spark dies by 0.4 s and the flash is over at 0.25 s, so neither is cut short.
        root.AddComponent<DespawnAfter>(d => d.Seconds = 0.8f);
        return root;
    });

    /// <summary>
    /// Size scales speeds, most particle sizes and the flash, but no lifetime. At size 2 the
    /// fireball flies at 4 to 14 instead of 2 to 7, yet the longest smoke still lives 1.2 s, so
    /// EXPLOSION_SECONDS holds at any size.
    /// </summary>
    private static GameObject BuildBlast(string name, float size, Platform.Audio.AudioClip sound, float volume)
    {
        var root = new GameObject(name);
        Burst(root, "Fireball", Fire, 36, new FloatRange(2f * size, 7f * size), new FloatRange(0.35f * size, 0.8f * size),
            new FloatRange(0.25f, 0.55f), -0.1f, 90f);
        Burst(root, "Core", FireCore, 18, new FloatRange(1f * size, 4f * size), new FloatRange(0.3f * size, 0.6f * size),
            new FloatRange(0.15f, 0.3f), 0f, 90f);
        Burst(root, "Smoke", Smoke, 16, new FloatRange(0.8f * size, 2.5f * size), new FloatRange(0.6f * size, 1.2f * size),
            new FloatRange(0.7f, 1.2f), -0.15f, 70f);
        // Chips keep their 0.08 to 0.16 size whatever the blast's, and the gravity of 1.2 pulls
        // them down while the negative values above let fire and smoke rise.
        Burst(root, "Debris", Color.FromHex(0x3A332C), 14, new FloatRange(4f * size, 9f * size), new FloatRange(0.08f, 0.16f),
            new FloatRange(0.5f, 0.9f), 1.2f, 60f);
        Flash(root, new Color(1f, 0.85f, 0.5f, 0.85f), 0.5f * size, 4.5f * size, 0.3f);
        Audio(root, sound, volume);
        root.AddComponent<DespawnAfter>(d => d.Seconds = EXPLOSION_SECONDS);
        return root;
    }

    /// <summary>
    /// Speed, size and lifetime share one type, so swapping them at a call still compiles.
    /// </summary>
    private static void Burst(GameObject root, string name, Color color, int count, FloatRange speed, FloatRange size, FloatRange lifetime,
        float gravity, float angle)
    {
        var go = new GameObject(name, root.Transform);
        // Bursts fly up and out from the ground they land on.
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 0.1f;
            p.RateOverTime = 0f;
            // The whole count leaves at time 0 and the rate is 0, so MaxParticles equal to count
            // is just enough; a lower cap would drop particles.
            p.Bursts.Add(new ParticleBurst(0f, count));
            p.MaxParticles = count;
            p.StartLifetime = lifetime;
            p.StartSpeed = speed;
            p.StartSize = size;
            p.StartColor = color;
            p.FadeOut = true;
            p.EndSizeFactor = 0.5f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = angle;
            p.ShapeRadius = 0.2f;
            p.GravityModifier = gravity;
            p.SimulationSpace = ParticleSpace.World;
        });
    }

    /// <summary>
    /// FlashBall sits on the root but scales only the child ball, so the bursts beside it keep
    /// their size.
    /// </summary>
    private static void Flash(GameObject root, Color color, float from, float to, float seconds)
    {
        var ball = new GameObject("Flash", root.Transform);
        var renderer = ball.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Sphere;
            // Made per built object because FlashBall writes its alpha; a shared material would
            // fade overlapping flashes together.
            r.Material = new Material(color, "Flash") { Lit = false };
        });
        root.AddComponent<FlashBall>(f =>
        {
            f.Ball = renderer;
            f.Color = color;
            f.StartSize = from;
            f.EndSize = to;
            f.Duration = seconds;
        });
    }

    private static void Audio(GameObject root, Platform.Audio.AudioClip clip, float volume)
    {
        var audio = root.AddComponent<AudioPlayer>(a =>
        {
            a.Clips = [clip];
            a.Volume = volume;
            // Varies repeated plays of the single clip, between 0.85 and 1.1 times its pitch.
            a.RandomizePitch = true;
            a.PitchMinMax = new Vector2(0.85f, 1.1f);
        });
        root.AddComponent<PlayOnSpawn>(p => p.Audio = audio);
    }
}
