using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Physics;

/// <summary>A sphere collider around <see cref="Collider.Center"/>; a non-uniform world scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local metres (default 0.5). Values of 0 or less, NaN or infinite are refused with an error.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"Sphere radius {value} refused.", this);
                return;
            }
            _radius = value;
            GeometryChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.Sphere;

    internal override void ComputeWorldSize(Vector3 absScale) =>
        WorldRadius = MathF.Max(_radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), MIN_EXTENT);
}
