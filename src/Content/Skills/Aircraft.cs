using System.Numerics;
using Content.Data;
using Content.Effects;
using Corvel.Scripts.Audio;
using Corvel.Scripts.Collectibles;
using Platform.Core;
using Platform.Rendering;
using System_Skills.Skills.AirSupportSkill;
using BomberPlane = System_Skills.Skills.AirSupportSkill.Plane;

namespace Content.Skills;

/// <summary>
/// The aircraft of air support: the helicopter that the skill sends, with its spinning rotors and two missile pods,
/// and the bomber plane that nothing sends.
/// </summary>
public static class Aircraft
{
    public const string HELICOPTER_NAME = "Helicopter";
    public const string PLANE_NAME = "Bomber Plane";
    public const string MODEL_NAME = "Model";

    /// <summary>Seconds of real time a helicopter is out: past its fly-out at 100 / 7 s, long enough to leave the screen.</summary>
    public const float HELICOPTER_DESPAWN_TIME = 22f;

    /// <summary>Seconds before the first missile: by then the helicopter has passed over the player.</summary>
    public const float FIRST_MISSILE_DELAY = 2.5f;

    /// <summary>The pods aim back and up, so the missiles, fired along their reverse, dive ahead.</summary>
    public static readonly Vector3 PodAim = new(-55f, 180f, 0f);

    public static readonly Color Hull = Color.FromHex(0x55653F);

    public static Template Helicopter => field ??= new Template(HELICOPTER_NAME, () =>
    {
        var root = new GameObject(HELICOPTER_NAME);
        // The helicopter pitches its tilt model by minus 45 degrees at full forward motion. The model sits inside a
        // frame turned half round, and the body inside the model turned back, so that this pitch dips the nose.
        var frame = new GameObject("Tilt Frame", root.Transform);
        frame.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var tilt = new GameObject(MODEL_NAME, frame.Transform);
        var model = new GameObject("Body", tilt.Transform);
        model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Explosives.Part(model, "Cabin", PrimitiveShape.Sphere, Hull, Vector3.Zero, new Vector3(1.5f, 1.3f, 2.4f));
        Explosives.Part(model, "Canopy", PrimitiveShape.Sphere, Color.FromHex(0x9FD3E6), new Vector3(0f, 0.15f, 0.85f), new Vector3(1.1f, 0.8f, 0.9f));
        Explosives.Part(model, "Tail Boom", PrimitiveShape.Box, Hull, new Vector3(0f, 0.2f, -2.2f), new Vector3(0.3f, 0.3f, 2.8f));
        Explosives.Part(model, "Fin", PrimitiveShape.Box, Hull, new Vector3(0f, 0.6f, -3.5f), new Vector3(0.1f, 0.9f, 0.5f));
        Explosives.Part(model, "Left Skid", PrimitiveShape.Box, Palette.Gunmetal, new Vector3(-0.7f, -0.85f, 0f), new Vector3(0.08f, 0.08f, 2.2f));
        Explosives.Part(model, "Right Skid", PrimitiveShape.Box, Palette.Gunmetal, new Vector3(0.7f, -0.85f, 0f), new Vector3(0.08f, 0.08f, 2.2f));
        Explosives.Part(model, "Mast", PrimitiveShape.Cylinder, Palette.Gunmetal, new Vector3(0f, 0.75f, 0f), new Vector3(0.15f, 0.2f, 0.15f));
        var rotor = Explosives.Part(model, "Rotor", PrimitiveShape.Box, Palette.Boots, new Vector3(0f, 0.95f, 0f), new Vector3(6f, 0.05f, 0.3f));
        rotor.AddComponent<Rotator>(r =>
        {
            r.DegreesPerSecond = new Vector3(0f, 900f, 0f);
            r.WorldAxes = false;
        });
        var tailRotor = Explosives.Part(model, "Tail Rotor", PrimitiveShape.Box, Palette.Boots, new Vector3(0.12f, 0.7f, -3.6f), new Vector3(0.04f, 1.2f, 0.15f));
        tailRotor.AddComponent<Rotator>(r =>
        {
            r.DegreesPerSecond = new Vector3(1200f, 0f, 0f);
            r.WorldAxes = false;
        });

        var points = new List<Transform>();
        foreach (float side in new[] { -1f, 1f })
        {
            var pod = Explosives.Part(model, side < 0f ? "Left Pod" : "Right Pod", PrimitiveShape.Cylinder, Palette.Stone,
                new Vector3(1.05f * side, -0.35f, 0.2f), new Vector3(0.25f, 0.5f, 0.25f), new Vector3(90f, 0f, 0f));
            // On the root, so the model's tilt does not swing the missiles' aim.
            var point = new GameObject(side < 0f ? "Left Launch Point" : "Right Launch Point", root.Transform).Transform;
            point.LocalPosition = new Vector3(1.05f * side, -0.45f, 0.9f);
            point.LocalEulerAngles = PodAim;
            points.Add(point);
            _ = pod;
        }
        var audio = root.AddComponent<AudioPlayer>(a =>
        {
            a.Clips = [Sounds.MissileLaunch];
            a.Volume = 0.6f;
            a.RandomizePitch = true;
            a.PitchMinMax = new Vector2(0.9f, 1.15f);
        });
        root.AddComponent<Helicopter>(h =>
        {
            h.BeginBombDelay = FIRST_MISSILE_DELAY;
            h.MissilePrefab = Explosives.Missile;
            h.TintModel = tilt.Transform;
            h.BombSpawnPoints.AddRange(points);
            h.DespawnTime = HELICOPTER_DESPAWN_TIME;
            h.Speed = 7f;
            h.MissileFireFx = SkillEffects.MissileLaunch;
            h.MissileFireAudio = audio;
        });
        return root;
    });

    public static Template Plane => field ??= new Template(PLANE_NAME, () =>
    {
        var root = new GameObject(PLANE_NAME);
        Explosives.Part(root, "Fuselage", PrimitiveShape.Capsule, Hull, Vector3.Zero, new Vector3(0.9f, 2.6f, 0.9f), new Vector3(90f, 0f, 0f));
        Explosives.Part(root, "Wings", PrimitiveShape.Box, Hull, new Vector3(0f, 0f, 0.3f), new Vector3(7f, 0.12f, 1.2f));
        Explosives.Part(root, "Tail", PrimitiveShape.Box, Hull, new Vector3(0f, 0.5f, -2.2f), new Vector3(2.2f, 0.1f, 0.6f));
        root.AddComponent<BomberPlane>(p => p.BombPrefab = Explosives.PlaneBomb);
        return root;
    });
}
