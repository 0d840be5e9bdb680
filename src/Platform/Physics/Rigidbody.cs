using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A rigid body on its object. A kinematic body follows its transform (moving the transform moves the body);
/// a dynamic one is moved by the physics world, which writes its pose back to the transform.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;

    /// <summary>Kinematic bodies are moved by code and tweens, not by forces (default false).</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Whether gravity accelerates this body while it is dynamic (default true).</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Mass in kilograms (default 1); values of 0 or less, NaN or infinite are refused.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Diagnostics.Log.Error($"Mass {value} refused.", this);
                return;
            }
            _mass = value;
        }
    }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>World position of the body (its transform's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation of the body (its transform's).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves a kinematic body to a world position (in this engine, at once).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns a kinematic body to a world rotation (in this engine, at once).</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;
}
