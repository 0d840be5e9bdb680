using System.Numerics;
using Platform.Core;
using Platform.Timing;

namespace Corvel.Scripts.Movement;

/// <summary>Turns its object about its up axis by the player's drag and lets it settle back to no turn.</summary>
public sealed class SwerveRotation : SwerveDriven
{
    public const string COMPONENT_MENU = "Corvel/Movement/Swerve Rotation";

    /// <summary>Degrees per unit of swerve.</summary>
    public float RotationFactor = 1f;

    public float DampenSpeed = 20f;

    private Transform? _transform;

    protected override void Awake() => _transform = Transform;

    protected override void OnSwerve(Vector2 delta)
    {
        if (_transform is null || !float.IsFinite(delta.X)) return;
        _transform.Rotate(new Vector3(0f, delta.X * RotationFactor, 0f));
        float share = Math.Clamp(DampenSpeed * Time.DeltaTime, 0f, 1f);
        _transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(_transform.Rotation, Quaternion.Identity, share));
    }
}
