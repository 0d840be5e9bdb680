using System.Numerics;
using Content.Characters;
using Content.Tests.Scenes;
using Enemy;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Timing;

namespace Content.Tests.Levels;

/// <summary>
/// A finger that plays more like a person than <see cref="ScriptedFinger"/>: it holds the screen down and drags the aim
/// toward the nearest living enemy, but only within the aim's limits, no faster than a thumb turns it, and only after
/// a moment to react whenever a new enemy becomes the nearest. What it cannot reach it cannot shoot.
/// </summary>
public sealed class HumanPacedFinger : Component
{
    /// <summary>Degrees a second the aim turns at most.</summary>
    public const float TURN_RATE = 100f;

    /// <summary>Seconds before the aim starts turning to a new target.</summary>
    public const float REACTION = 0.4f;

    public Transform? AimPivot;

    private EnemyHealth? _target;
    private float _reactionLeft;
    private float _yaw;
    private float _pitch;

    /// <summary>Adds the finger to the loaded game scene and presses the screen.</summary>
    public static HumanPacedFinger Hold(HeadlessHost host)
    {
        var pivot = SceneFixture.Find(PlayerRig.NAME).Transform.Find(PlayerRig.AIM_PIVOT_NAME)!;
        var finger = new GameObject("Human Paced Finger").AddComponent<HumanPacedFinger>(f => f.AimPivot = pivot);
        host.Press(ScriptedFinger.Centre);
        return finger;
    }

    protected override void LateUpdate()
    {
        if (!IsAlive(AimPivot) || Camera.Main is not { } camera) return;
        var pivot = AimPivot!;
        float dt = Time.DeltaTime;
        var enemy = ScriptedFinger.NearestEnemy(pivot.Position);
        if (!ReferenceEquals(enemy, _target))
        {
            _target = enemy;
            _reactionLeft = REACTION;
        }
        _reactionLeft -= dt;

        float wantYaw = 0f;
        float wantPitch = 0f;
        if (enemy is not null && TryAimAngles(camera, pivot, enemy.Transform.Position + new Vector3(0f, 1.25f, 0f), out float yaw, out float pitch))
        {
            wantYaw = Math.Clamp(yaw, PlayerRig.YawLimits.X, PlayerRig.YawLimits.Y);
            wantPitch = Math.Clamp(pitch, PlayerRig.PitchLimits.X, PlayerRig.PitchLimits.Y);
        }
        if (_reactionLeft <= 0f)
        {
            float step = TURN_RATE * dt;
            _yaw += Math.Clamp(wantYaw - _yaw, -step, step);
            _pitch += Math.Clamp(wantPitch - _pitch, -step, step);
        }
        pivot.LocalRotation = Rotations.FromEuler(_pitch, _yaw, 0f);
    }

    // The pivot's local yaw and pitch (positive pitch tips the aim down) that put the screen-centre ray through the goal.
    private static bool TryAimAngles(Camera camera, Transform pivot, Vector3 goal, out float yaw, out float pitch)
    {
        yaw = 0f;
        pitch = 0f;
        if (!ScriptedFinger.TryAimPoint(camera, pivot, goal, out var target)) return false;
        var parent = pivot.Parent?.Rotation ?? Quaternion.Identity;
        var local = Vector3.Transform(target - pivot.Position, Quaternion.Inverse(parent));
        float flat = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        if (flat < 1e-4f) return false;
        yaw = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        pitch = -MathF.Atan2(local.Y, flat) * 180f / MathF.PI;
        return float.IsFinite(yaw) && float.IsFinite(pitch);
    }
}
