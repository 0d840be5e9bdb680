namespace Platform.Rendering;

/// <summary>
/// The built-in meshes, each centred on its object: a 1 m box; a sphere 1 m across; a capsule 1 m across and 2 m
/// tall; a cylinder 1 m across and 2 m tall; a plane 10 m × 10 m lying in x-z, facing up.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
}
