using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// Turns a polyline into a flat ribbon facing the camera: at each point the ribbon spreads half its width to either
/// side, across both the line and the direction to the eye, so that it shows its full width from anywhere. Joints
/// share their corners, so bends leave no gaps.
/// </summary>
internal static class RibbonBuilder
{
    /// <summary>
    /// Adds one quad per segment of <paramref name="points"/> (world space) to <paramref name="into"/>, with the width
    /// and colour of each end; with <paramref name="loop"/> the last point joins the first. Fewer than two points add
    /// nothing. Where the line points straight at the eye, the side falls back to the neighbours' or to
    /// <paramref name="cameraUp"/>.
    /// </summary>
    public static void Build(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<RlColor> colors, bool loop, Vector3 eye, Vector3 cameraUp, QuadBatch into)
    {
        int n = points.Length;
        if (n < 2) return;
        bool closed = loop && n > 2;
        var fallback = cameraUp;
        var firstSide = Side(points, 0, closed, eye, ref fallback) * (widths[0] * 0.5f);
        var previousSide = firstSide;
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int next = (i + 1) % n;
            var nextSide = next == 0 ? firstSide : Side(points, next, closed, eye, ref fallback) * (widths[next] * 0.5f);
            var a = points[i];
            var b = points[next];
            into.Add(a - previousSide, a + previousSide, b + nextSide, b - nextSide, colors[i], colors[next]);
            previousSide = nextSide;
        }
    }

    // Unit vector across the line at point i, facing the eye; the last good one is kept for degenerate points.
    private static Vector3 Side(ReadOnlySpan<Vector3> points, int i, bool closed, Vector3 eye, ref Vector3 fallback)
    {
        int n = points.Length;
        int before = i > 0 ? i - 1 : closed ? n - 1 : 0;
        int after = i < n - 1 ? i + 1 : closed ? 0 : n - 1;
        var tangent = points[after] - points[before];
        var toEye = eye - points[i];
        var side = Vector3.Cross(tangent, toEye);
        float length = side.Length();
        if (length > 1e-6f && float.IsFinite(length))
        {
            fallback = side / length;
            return fallback;
        }
        return fallback;
    }
}
