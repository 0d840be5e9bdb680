using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Physics;

/// <summary>
/// A capsule collider standing along the object's local y axis around <see cref="Collider.Center"/>. Its radius
/// scales with the larger of the x and z world scales, its height with the y scale; a height below twice the radius
/// makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in local metres (default 0.5). Values of 0 or less, NaN or infinite are refused with an error.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"Capsule radius {value} refused.", this);
                return;
            }
            _radius = value;
            GeometryChanged();
        }
    }

    /// <summary>Height from tip to tip in local metres, end caps included (default 2). Negative, NaN or infinite values are refused with an error.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error($"Capsule height {value} refused.", this);
                return;
            }
            _height = value;
            GeometryChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.Capsule;

    internal override void ComputeWorldSize(Vector3 absScale)
    {
        WorldRadius = MathF.Max(_radius * MathF.Max(absScale.X, absScale.Z), MIN_EXTENT);
        float half = MathF.Max(_height * absScale.Y * 0.5f, WorldRadius);
        HalfSegment = half - WorldRadius;
    }
}
