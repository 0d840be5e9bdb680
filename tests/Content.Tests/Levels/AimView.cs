using System.Numerics;
using Content.Characters;
using Content.Levels;
using Content.Scenes;
using Platform.Core;

namespace Content.Tests.Levels;

/// <summary>
/// The view of a soldier standing on a node with his aim turned by a yaw and a pitch, worked out as the game's rig
/// places it once it has come to rest: the camera behind the turned body, looking at the aim target, and the muzzle
/// at the soldier's hands. Also the aim that puts the middle of the screen on a point, and whether a point is on the
/// screen of the default portrait window.
/// </summary>
public readonly record struct AimView(Vector3 Camera, Vector3 Forward, Vector3 Right, Vector3 Up, Vector3 Muzzle)
{
    /// <summary>The default window, pixels: what the player sees unless he resizes it.</summary>
    public const float SCREEN_WIDTH = 480f;

    public const float SCREEN_HEIGHT = 1040f;

    public const float FIELD_OF_VIEW = 60f;

    /// <summary>The flat unit direction the soldier faces at node <paramref name="node"/>.</summary>
    public static Vector3 Facing(LevelLayout layout, int node) => MainLevelGeometry.Facing(layout, node);

    /// <summary>
    /// The view from <paramref name="feet"/> facing <paramref name="facing"/>, the aim turned <paramref name="yaw"/>
    /// degrees right and <paramref name="pitch"/> degrees down; <paramref name="muzzleOffset"/> is the muzzle seen from
    /// the body (x right, y up, z ahead).
    /// </summary>
    public static AimView At(Vector3 feet, Vector3 facing, float yaw, float pitch, Vector3 muzzleOffset)
    {
        float heading = MathF.Atan2(facing.X, facing.Z) + yaw * MathF.PI / 180f;
        var body = Quaternion.CreateFromYawPitchRoll(heading, 0f, 0f);
        var camera = feet + Vector3.Transform(GameScene.CameraOffset, body);
        var pivot = feet + new Vector3(0f, PlayerRig.AIM_HEIGHT, 0f);
        var aim = Rotations.FromEuler(pitch, yaw + MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI, 0f);
        var target = pivot + Vector3.Transform(new Vector3(0f, 0f, PlayerRig.AIM_DISTANCE), aim);
        var forward = Vector3.Normalize(target - camera);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        return new AimView(camera, forward, right, up, feet + Vector3.Transform(muzzleOffset, body));
    }

    /// <summary>Where <paramref name="point"/> lands on the default window, 0..1 each way (x right, y up), and its depth.</summary>
    public Vector3 Viewport(Vector3 point)
    {
        var v = point - Camera;
        float z = Vector3.Dot(v, Forward);
        float tan = MathF.Tan(FIELD_OF_VIEW * MathF.PI / 360f);
        float aspect = SCREEN_WIDTH / SCREEN_HEIGHT;
        if (z < 1e-4f) return new Vector3(float.NaN, float.NaN, z);
        return new Vector3((Vector3.Dot(v, Right) / (z * tan * aspect) + 1f) * 0.5f, (Vector3.Dot(v, Up) / (z * tan) + 1f) * 0.5f, z);
    }

    /// <summary>True when <paramref name="point"/> is in front of the camera and at least <paramref name="margin"/> (a share of the screen) inside its edges.</summary>
    public bool Shows(Vector3 point, float margin = 0f)
    {
        var vp = Viewport(point);
        return vp.Z > 0.3f && vp.X >= margin && vp.X <= 1f - margin && vp.Y >= margin && vp.Y <= 1f - margin;
    }

    /// <summary>
    /// The aim (yaw right, pitch down, degrees) that puts the middle of the screen on <paramref name="goal"/> for a
    /// soldier at <paramref name="feet"/>, found by refining a guess: the camera swings with the yaw, so the solve
    /// repeats until it settles. False when it does not.
    /// </summary>
    public static bool TrySolve(Vector3 feet, Vector3 facing, Vector3 goal, Vector3 muzzleOffset, out float yaw, out float pitch)
    {
        yaw = 0f;
        pitch = 0f;
        for (int i = 0; i < 40; i++)
        {
            var view = At(feet, facing, yaw, pitch, muzzleOffset);
            var vp = view.Viewport(goal);
            if (!float.IsFinite(vp.X)) return false;
            float tan = MathF.Tan(FIELD_OF_VIEW * MathF.PI / 360f);
            float dx = (vp.X - 0.5f) * 2f * tan * SCREEN_WIDTH / SCREEN_HEIGHT;
            float dy = (vp.Y - 0.5f) * 2f * tan;
            if (MathF.Abs(dx) < 1e-4f && MathF.Abs(dy) < 1e-4f) return true;
            yaw += MathF.Atan(dx) * 180f / MathF.PI;
            pitch -= MathF.Atan(dy) * 180f / MathF.PI;
        }
        return false;
    }
}
