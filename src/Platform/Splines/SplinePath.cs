using System.Numerics;

namespace Platform.Splines;

/// <summary>
/// Several splines of one container taken as one curve, joined end to start in order, measured by distance over all of
/// them. Positions, tangents and ups come out in the container's local space. Read the splines' lengths afresh on each
/// call, so a spline edited later is followed as it is now.
/// </summary>
public sealed class SplinePath
{
    private readonly Spline[] _splines;

    public SplinePath(IEnumerable<Spline> splines)
    {
        ArgumentNullException.ThrowIfNull(splines);
        _splines = splines.Where(s => s is not null).ToArray();
    }

    public IReadOnlyList<Spline> Splines => _splines;

    /// <summary>The sum of the splines' lengths.</summary>
    public float GetLength()
    {
        float total = 0f;
        for (int i = 0; i < _splines.Length; i++) total += _splines[i].GetLength();
        return total;
    }

    /// <summary>The local position at normalized position <paramref name="t"/> of the whole path (clamped to 0..1).</summary>
    public Vector3 EvaluatePosition(float t)
    {
        var (spline, local) = Locate(t);
        return spline?.EvaluatePosition(local) ?? Vector3.Zero;
    }

    /// <summary>The local tangent at <paramref name="t"/>, not normalized.</summary>
    public Vector3 EvaluateTangent(float t)
    {
        var (spline, local) = Locate(t);
        return spline?.EvaluateTangent(local) ?? Vector3.Zero;
    }

    /// <summary>The local up at <paramref name="t"/>.</summary>
    public Vector3 EvaluateUpVector(float t)
    {
        var (spline, local) = Locate(t);
        return spline?.EvaluateUpVector(local) ?? Vector3.UnitY;
    }

    // The spline holding normalized position t and the normalized position within it.
    private (Spline? Spline, float T) Locate(float t)
    {
        if (_splines.Length == 0) return (null, 0f);
        if (!float.IsFinite(t)) t = 0f;
        t = Math.Clamp(t, 0f, 1f);
        float total = GetLength();
        if (total <= 0f) return (_splines[0], 0f);
        float distance = t * total;
        for (int i = 0; i < _splines.Length; i++)
        {
            float length = _splines[i].GetLength();
            if (distance <= length || i == _splines.Length - 1)
                return (_splines[i], length > 0f ? Math.Clamp(distance / length, 0f, 1f) : 0f);
            distance -= length;
        }
        return (_splines[^1], 1f);
    }
}
