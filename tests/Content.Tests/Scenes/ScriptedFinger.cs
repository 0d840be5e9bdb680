using System.Numerics;
using Content.Characters;
using Content.Shared;
using Enemy;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Timing;

namespace Content.Tests.Scenes;

/// <summary>
/// A player's finger for the real level: it holds the screen down (which starts the walk and fires) and, every frame
/// after the drag has turned the aim, points the aim pivot so the screen-centre ray passes through the chest (or the
/// head) of the nearest living enemy. Without an enemy it leaves the aim as the drag set it.
/// </summary>
public sealed class ScriptedFinger : Component
{
    public static readonly Vector2 Centre = new(240f, 520f);

    /// <summary>Share of the way back to straight ahead the aim makes per second without an enemy.</summary>
    public const float RECENTRE_RATE = 6f;

    public Transform? AimPivot;
    public float AimHeight = 1.25f;

    /// <summary>The enemy aimed at in the last frame, or null.</summary>
    public EnemyHealth? Aimed { get; private set; }

    /// <summary>Adds the finger to the loaded game scene and presses the screen.</summary>
    public static ScriptedFinger Hold(HeadlessHost host, float aimHeight = 1.25f)
    {
        var pivot = SceneFixture.Find(PlayerRig.NAME).Transform.Find(PlayerRig.AIM_PIVOT_NAME)!;
        var finger = new GameObject("Scripted Finger").AddComponent<ScriptedFinger>(f =>
        {
            f.AimPivot = pivot;
            f.AimHeight = aimHeight;
        });
        host.Press(Centre);
        return finger;
    }

    /// <summary>The living enemy nearest to <paramref name="point"/>, or null.</summary>
    public static EnemyHealth? NearestEnemy(Vector3 point)
    {
        var list = SharedValues.LivingEnemies.Value;
        if (list is null) return null;
        EnemyHealth? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var enemy in list)
        {
            if (!EngineObject.IsAlive(enemy) || enemy.IsDead) continue;
            float d = Vector3.DistanceSquared(enemy.Transform.Position, point);
            if (d >= bestDistance) continue;
            best = enemy;
            bestDistance = d;
        }
        return best;
    }

    protected override void LateUpdate()
    {
        Aimed = null;
        if (!EngineObject.IsAlive(AimPivot) || Camera.Main is not { } camera) return;
        var pivot = AimPivot!;
        var enemy = NearestEnemy(pivot.Position);
        if (enemy is null)
        {
            // Nothing to shoot at: the aim eases back to straight ahead, as a player lets the drag go.
            float share = Math.Clamp(RECENTRE_RATE * Time.DeltaTime, 0f, 1f);
            pivot.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(pivot.LocalRotation, Quaternion.Identity, share));
            return;
        }
        Aimed = enemy;
        var goal = enemy.Transform.Position + new Vector3(0f, AimHeight, 0f);

        if (!TryAimPoint(camera, pivot, goal, out var target)) return;
        if (Rotations.TryLookRotation(target - pivot.Position, Vector3.UnitY, out var look)) pivot.Rotation = look;
    }

    /// <summary>
    /// The point for the aim pivot to look at so that the screen-centre ray passes through <paramref name="goal"/>:
    /// the camera looks at a point a fixed distance ahead of the pivot, so that point goes on the line from the camera
    /// through the goal. False when the camera stands on the goal.
    /// </summary>
    public static bool TryAimPoint(Camera camera, Transform pivot, Vector3 goal, out Vector3 target)
    {
        target = goal;
        var origin = camera.Transform.Position;
        var dir = goal - origin;
        if (dir.LengthSquared() < 1e-6f) return false;
        dir = Vector3.Normalize(dir);
        var along = origin - pivot.Position;
        float r = PlayerRig.AIM_DISTANCE;
        float b = Vector3.Dot(dir, along);
        float c = along.LengthSquared() - r * r;
        float disc = b * b - c;
        if (disc >= 0f) target = origin + dir * (-b + MathF.Sqrt(disc));
        return true;
    }
}
