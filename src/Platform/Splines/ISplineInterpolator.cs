namespace Platform.Splines;

/// <summary>Blends two neighbouring data points of a <see cref="SplineData{T}"/>; <c>t</c> runs 0..1 between them.</summary>
public interface ISplineInterpolator<T>
{
    T Interpolate(T from, T to, float t);
}
