using System.Numerics;
using Content.Data;
using Content.Wiring;
using Corvel.Scripts.Audio;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Rendering;
using Utilities;
using WeaponSystem.WeaponControllers;

namespace Content.Levels;

/// <summary>
/// A stationary gun post beside the road: its head follows the soldier and, while its timer loops, fires one enemy
/// rifle bullet at him each period. The timer is started and stopped by the scene's wiring.
/// </summary>
public static class Turret
{
    public const string NAME = "Turret";
    public const string HEAD_NAME = "Turret Head";
    public const string MUZZLE_NAME = "Turret Muzzle";

    /// <summary>Height of the head's pivot above the post's foot, metres.</summary>
    public const float HEAD_HEIGHT = 1.3f;

    /// <summary>Where on the soldier the head aims: his chest above his feet.</summary>
    public static readonly Vector3 AimOffset = new(0f, 1.2f, 0f);

    /// <summary>
    /// Builds the post on <paramref name="position"/> aiming at the transform <paramref name="target"/> holds (the
    /// player, published once he exists); returns its spawner and its fire timer (not started).
    /// </summary>
    public static (ProjectileSpawner Spawner, LoopTimerCore Timer) Build(Vector3 position, TransformRef target, Transform parent)
    {
        var root = new GameObject(NAME, parent);
        root.Transform.Position = position;
        Props.Shape("Turret Post", PrimitiveShape.Cylinder, Palette.Stone, position + new Vector3(0f, 0.55f, 0f), new Vector3(0.6f, 0.55f, 0.6f), root.Transform);
        Props.Box("Turret Sandbags", Palette.Burlap, position + new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.6f, 1.6f), root.Transform);

        var head = new GameObject(HEAD_NAME, root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, HEAD_HEIGHT, 0f);
        head.AddComponent<EnemyShooter>();
        head.AddComponent<AimAtTarget>(a =>
        {
            a.TargetReference = target;
            a.Offset = AimOffset;
        });
        // The head carries no collider: the bullets start inside it.
        Part("Turret Body", Palette.Gunmetal, new Vector3(0f, 0f, 0f), new Vector3(0.6f, 0.4f, 0.7f), head.Transform);
        Part("Turret Barrel", Palette.Gunmetal, new Vector3(0f, 0.05f, 0.65f), new Vector3(0.12f, 0.12f, 0.8f), head.Transform);
        var muzzle = new GameObject(MUZZLE_NAME, head.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.05f, 1.1f);
        var spawner = muzzle.AddComponent<ProjectileSpawner>(s => s.Data = EnemyWeaponData.TurretRifle);

        var timer = root.AddComponent<LoopTimerCore>(t => t.ProcessDuration = EnemyWeaponData.TURRET_INTERVAL);
        var audio = root.AddComponent<AudioPlayer>(a =>
        {
            a.Clips = [Sounds.EnemyGunshot];
            a.Volume = 0.7f;
            a.RandomizePitch = true;
            a.PitchMinMax = new Vector2(0.95f, 1.05f);
        });
        // It holds its fire while the soldier is beyond its bullets' reach: no shots into the empty air, no noise
        // from behind once he has passed. Nor does it fire while it is off the screen: a player always sees what
        // shoots at him.
        var muzzleTransform = muzzle.Transform;
        timer.OnProcessEndAction.Bind(spawner, () =>
        {
            if (!InReach(muzzleTransform, target) || !OnScreen(muzzleTransform)) return;
            spawner.SpawnProjectile();
            if (EngineObject.IsAlive(audio)) audio.Play();
        });
        return (spawner, timer);
    }

    /// <summary>How far the turret's bullets fly, metres: it fires only at a target this close.</summary>
    public const float REACH = EnemyWeaponData.BULLET_SPEED * EnemyWeaponData.BULLET_LIFETIME;

    private static bool InReach(Transform muzzle, TransformRef target)
    {
        var body = target.Value;
        if (!EngineObject.IsAlive(body)) return false;
        return Vector3.Distance(muzzle.Position, body!.Position + AimOffset) <= REACH;
    }

    /// <summary>True when the main camera shows <paramref name="muzzle"/> inside the screen's edges.</summary>
    public static bool OnScreen(Transform muzzle)
    {
        var camera = Camera.Main;
        if (camera is null) return false;
        var viewport = camera.WorldToViewportPoint(muzzle.Position);
        return viewport.Z > camera.NearClip && viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f;
    }

    private static void Part(string name, Color color, Vector3 localPosition, Vector3 size, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Box;
            r.Material = Props.MaterialOf(color);
        });
    }
}
