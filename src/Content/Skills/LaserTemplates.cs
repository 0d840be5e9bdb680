using System.Numerics;
using Content.Effects;
using Content.Shared;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using System_Skills.Skills;

namespace Content.Skills;

/// <summary>The laser's fire patch: a glowing scorch on what the beam lands on, flames licking up from it, and a trigger that burns what stands in it.</summary>
public static class LaserTemplates
{
    public const string FIRE_NAME = "Fire Patch";
    public const string BEAM_NAME = "Laser Beam";

    /// <summary>The patch's reach, metres: an enemy standing on it is inside.</summary>
    public const float FIRE_RADIUS = 0.7f;

    public const float BEAM_WIDTH = 0.12f;

    public static readonly Color Beam = new(1f, 0.25f, 0.2f, 0.95f);
    public static readonly Color Scorch = new(1f, 0.45f, 0.1f, 0.55f);

    /// <summary>Layers a fire patch does not burn: the player, pickups, the enemies' stand-in capsules.</summary>
    public const int FIRE_NON_HIT_LAYERS = Layers.PLAYER_MASK | Layers.PICKUP_MASK | Layers.ENEMY_MASK | Layers.PROJECTILE_MASK;

    public static Template Fire => field ??= new Template(FIRE_NAME, () =>
    {
        // On the pickup layer, which the aim ray and the bullets ignore.
        var root = new GameObject(FIRE_NAME) { Layer = Layers.PICKUP };
        root.AddComponent<SphereCollider>(c =>
        {
            c.Radius = FIRE_RADIUS;
            c.IsTrigger = true;
        });
        var glow = new GameObject("Glow", root.Transform);
        glow.Transform.LocalScale = new Vector3(1.2f, 0.04f, 1.2f);
        glow.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Cylinder;
            r.Material = ScorchMaterial;
        });
        var flames = new GameObject("Flames", root.Transform);
        flames.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        flames.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = true;
            p.Duration = 1f;
            p.RateOverTime = 28f;
            p.MaxParticles = 24;
            p.StartLifetime = new FloatRange(0.35f, 0.7f);
            p.StartSpeed = new FloatRange(0.8f, 1.8f);
            p.StartSize = new FloatRange(0.15f, 0.32f);
            p.StartColor = SkillEffects.Fire;
            p.FadeOut = true;
            p.EndSizeFactor = 0.2f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 15f;
            p.ShapeRadius = 0.35f;
            p.GravityModifier = -0.1f;
            p.SimulationSpace = ParticleSpace.World;
        });
        root.AddComponent<Fire>(f =>
        {
            f.NonHitLayerMask = FIRE_NON_HIT_LAYERS;
            // Every frame a burn: the patch's damage is a rate a second.
            f.ProcessDuration = 0f;
        });
        return root;
    });

    /// <summary>The beam's line under <paramref name="parent"/>, switched off until the laser shines.</summary>
    public static LineRenderer BuildBeam(Transform parent)
    {
        var go = new GameObject(BEAM_NAME, parent);
        var line = go.AddComponent<LineRenderer>(l =>
        {
            l.Width = BEAM_WIDTH;
            l.Color = Beam;
            l.PositionCount = 2;
        });
        go.SetActive(false);
        return line;
    }

    private static Material ScorchMaterial => field ??= new Material(Scorch, "Scorch") { Lit = false };
}
