using System.Numerics;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.UI;

namespace Content.Wiring;

/// <summary>
/// Makes the stick show what the drag does: while the finger is down, the knob stands where the aim points within
/// its limits (right for a turn to the right, up for a raised aim), so it reaches the ring exactly when the aim stops
/// at a limit, and it stays centred when the aim is straight ahead. It runs after the joystick has placed the knob.
/// </summary>
public sealed class AimStickKnob : Component
{
    public CorvelJoystick? Joystick;

    /// <summary>The transform the drag turns; its local angles are the aim.</summary>
    public Transform? AimPivot;

    /// <summary>Lower (up) and upper (down) pitch limits, degrees.</summary>
    public Vector2 PitchLimits;

    /// <summary>Left and right yaw limits, degrees.</summary>
    public Vector2 YawLimits;

    protected override void LateUpdate()
    {
        if (!IsAlive(Joystick) || !Joystick!.IsInputting || Joystick.Knob is not { } knob || !IsAlive(AimPivot)) return;
        var euler = AimPivot!.LocalEulerAngles;
        var share = new Vector2(Share(Signed(euler.Y), YawLimits), -Share(Signed(euler.X), PitchLimits));
        if (!float.IsFinite(share.X) || !float.IsFinite(share.Y)) return;
        // The rim is half the pad from its centre.
        var at = share * CorvelJoystick.KNOB_RANGE;
        float length = at.Length();
        if (length > CorvelJoystick.KNOB_RANGE) at *= CorvelJoystick.KNOB_RANGE / length;
        knob.X = Length.Percent(at.X * 100f);
        knob.Y = Length.Percent(-at.Y * 100f);
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // -1 at the lower limit, 1 at the upper, 0 straight ahead.
    private static float Share(float angle, Vector2 limits)
    {
        if (angle >= 0f) return limits.Y > 0f ? MathF.Min(angle / limits.Y, 1f) : 0f;
        return limits.X < 0f ? -MathF.Min(angle / limits.X, 1f) : 0f;
    }
}
