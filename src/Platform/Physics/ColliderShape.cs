namespace Platform.Physics;

/// <summary>The primitive a collider stands for.</summary>
internal enum ColliderShape
{
    Box,
    Sphere,
    Capsule,
    Convex,
}
