using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Physics;

/// <summary>A box collider: <see cref="Size"/> along the object's local axes, around <see cref="Collider.Center"/>, scaled by the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local metres (default 1, 1, 1). Components of 0 or less, NaN or infinite are refused with an error.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!IsFinite(value) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                Log.Error($"Box size {value} refused.", this);
                return;
            }
            _size = value;
            GeometryChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.Box;

    internal override void ComputeWorldSize(Vector3 absScale) =>
        HalfExtents = Vector3.Max(_size * absScale * 0.5f, new Vector3(MIN_EXTENT));
}
