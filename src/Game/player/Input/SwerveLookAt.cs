using System.Numerics;
using Corvel.Scripts.InputHelpers;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Timing;

namespace Player;

/// <summary>
/// Turns the aim pivot it sits on by the drag, within pitch and yaw limits, easing toward the dragged angle:
/// dragging up raises the aim, dragging right turns it right, and the roll stays 0.
/// </summary>
public sealed class SwerveLookAt : Component
{
    public SwerveInput? SwerveController;

    /// <summary>Lower (x) and upper (y) limit of the pitch, degrees.</summary>
    public Vector2 XMinMaxAngle;

    /// <summary>Lower (x) and upper (y) limit of the yaw, degrees.</summary>
    public Vector2 YMinMaxAngle;

    /// <summary>Degrees per unit of swerve delta.</summary>
    public float Sensitivity = 0.5f;

    /// <summary>The share of the gap to the dragged angle closed per second of game time.</summary>
    public float LerpFactor = 0.3f;

    private readonly Action<Vector2> _handleLookAt;
    private SwerveInput? _subscribed;
    private bool _missingInputReported;

    public SwerveLookAt() => _handleLookAt = HandleLookAt;

    protected override void OnEnable()
    {
        if (!EngineObject.IsAlive(SwerveController))
        {
            if (!_missingInputReported) Log.Error($"Swerve look-at '{Name}' has no swerve input; the aim does not follow the drag.", this);
            _missingInputReported = true;
            return;
        }
        _subscribed = SwerveController;
        _subscribed!.OnSwerve.Add(_handleLookAt);
    }

    protected override void OnDisable()
    {
        _subscribed?.OnSwerve.Remove(_handleLookAt);
        _subscribed = null;
    }

    /// <summary>Closes the share <see cref="LerpFactor"/> × frame time of the gap between the pivot's angles and the dragged, limited ones.</summary>
    public void HandleLookAt(Vector2 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y)) return;
        var euler = Transform.LocalEulerAngles;
        float pitch = ToSigned(euler.X);
        float yaw = ToSigned(euler.Y);
        float share = Clamp(LerpFactor * Time.DeltaTime, 0f, 1f);

        float targetPitch = Clamp(pitch - delta.Y * Sensitivity, XMinMaxAngle.X, XMinMaxAngle.Y);
        float targetYaw = Clamp(yaw + delta.X * Sensitivity, YMinMaxAngle.X, YMinMaxAngle.Y);
        var next = new Vector3(pitch + (targetPitch - pitch) * share, yaw + (targetYaw - yaw) * share, 0f);
        if (float.IsFinite(next.X) && float.IsFinite(next.Y)) Transform.LocalEulerAngles = next;
    }

    private static float ToSigned(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // Limits set the wrong way round must not throw; the lower limit is tested first, as designers expect.
    private static float Clamp(float value, float min, float max)
    {
        if (float.IsNaN(value)) return min;
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }
}
