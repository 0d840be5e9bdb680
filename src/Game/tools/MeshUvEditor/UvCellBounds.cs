using System.Numerics;

namespace Corvel.MeshUvEditor.Scripts;

/// <summary>A rectangle in UV space: its lower-left and upper-right corners.</summary>
public sealed class UvCellBounds
{
    public Vector2 MinBounds;
    public Vector2 MaxBounds;

    public UvCellBounds(Vector2 minBounds, Vector2 maxBounds)
    {
        MinBounds = minBounds;
        MaxBounds = maxBounds;
    }
}
