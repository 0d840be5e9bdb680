namespace Corvel.Scripts.Extensions;

/// <summary>The plane a 3D vector is flattened onto.</summary>
public enum VectorPlane
{
    XY = 0,
    XZ = 1,
}
