using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// A line through a list of points, drawn with one width and colour while enabled and active (a laser beam, for
/// one), as a ribbon facing the camera. Holds data only; the backend draws it. Positions are world positions, or
/// relative to the object's transform when <see cref="UseWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Component
{
    private float _width = 0.1f;

    /// <summary>The points in drawing order; fewer than two draws nothing. Edit in place or use <see cref="SetPosition"/>.</summary>
    public List<Vector3> Positions { get; } = new();

    /// <summary>Thickness in metres, default 0.1. A negative or non-finite value is stored as 0.</summary>
    public float Width
    {
        get => _width;
        set => _width = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Colour of the whole line, default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True (default): positions are in world space; false: in the object's local space, so the line moves with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>When true the last point joins back to the first (a closed outline); default false.</summary>
    public bool Loop { get; set; }

    /// <summary>The number of points. Setting it trims the list or pads it with the zero vector; a negative count is 0.</summary>
    public int PositionCount
    {
        get => Positions.Count;
        set
        {
            int count = Math.Max(value, 0);
            if (count < Positions.Count) Positions.RemoveRange(count, Positions.Count - count);
            while (Positions.Count < count) Positions.Add(Vector3.Zero);
        }
    }

    /// <summary>Sets point <paramref name="index"/>; an index outside 0..<see cref="PositionCount"/>−1 is ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)Positions.Count) Positions[index] = position;
    }

    /// <summary>Point <paramref name="index"/>, or the zero vector for an index outside the list.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)Positions.Count ? Positions[index] : Vector3.Zero;

    /// <summary>Replaces every point with <paramref name="positions"/>, in order.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Positions.Clear();
        for (int i = 0; i < positions.Length; i++) Positions.Add(positions[i]);
    }

    /// <summary>Point <paramref name="index"/> in world space (through the transform when not in world space); the zero vector's image for an index outside the list.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }
}
