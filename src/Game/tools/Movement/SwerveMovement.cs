using System.Numerics;
using Corvel.Scripts.InputHelpers;
using Platform.Core;
using Platform.Timing;

namespace Corvel.Scripts.Movement;

/// <summary>Slides its object sideways along its right axis by the player's drag, kept within <see cref="MaxXPosition"/> of the parent's origin on local x.</summary>
public sealed class SwerveMovement : SwerveDriven
{
    public const string COMPONENT_MENU = "Corvel/Movement/Swerve Movement";

    public float SwerveSpeed = 1f;
    public bool Boundaries = true;
    public float MaxXPosition = 4f;

    private Transform? _transform;

    protected override void Awake() => _transform = Transform;

    /// <summary>Takes the swerve input on this object, adding one when there is none.</summary>
    public void AddSwerveInput() => SwerveController = GetComponent<SwerveInput>() ?? GameObject.AddComponent<SwerveInput>();

    protected override void OnSwerve(Vector2 delta)
    {
        if (_transform is null || !float.IsFinite(delta.X)) return;
        float a = delta.X * SwerveSpeed * Time.DeltaTime;
        float x = _transform.LocalPosition.X;
        if (Boundaries)
        {
            if (x + a < -MaxXPosition) a = -MaxXPosition - x;
            else if (x + a > MaxXPosition) a = MaxXPosition - x;
        }
        _transform.LocalPosition += a * _transform.Right;
    }
}
