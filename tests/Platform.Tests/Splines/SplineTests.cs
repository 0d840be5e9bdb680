/*
 * Checks the geometry of splines through given knots, the object data attached to them, and
 * SplinePath, which runs several splines as one. Positions are given as a fraction of the length
 * from 0 to 1, so many expected values can be worked out by hand from a straight spline ten units
 * long. The whole number passed last to Assert.Equal is a count of decimal places, not a
 * tolerance.
 */
using System.Numerics;
using Platform.Splines;

namespace Platform.Tests.Splines;

public sealed class SplineTests
{
    /// <summary>
    /// The knots are 5 apart on the z axis, so fraction t lies at z = 10t and knot k at z = 5k.
    /// </summary>
    private static Spline Straight() => new([Vector3.Zero, new Vector3(0, 0, 5), new Vector3(0, 0, 10)]);

    [Fact]
    public void StraightKnots_GiveTheirDistanceAsLength_AndEvenSpeed()
    {
        var s = Straight();

        Assert.Equal(10f, s.GetLength(), 3);
        Assert.Equal(2.5f, s.EvaluatePosition(0.25f).Z, 2);
        Assert.Equal(7.5f, s.EvaluatePosition(0.75f).Z, 2);
        Assert.True(Vector3.Normalize(s.EvaluateTangent(0.5f)).Z > 0.999f);
    }

    [Fact]
    public void Curve_PassesThroughEveryKnot()
    {
        var s = new Spline([Vector3.Zero, new Vector3(4, 0, 4), new Vector3(0, 2, 8), new Vector3(-3, 0, 3)]);

        Assert.True(Vector3.Distance(Vector3.Zero, s.EvaluatePosition(0f)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-3, 0, 3), s.EvaluatePosition(1f)) < 1e-4f);
        // The fraction at which a middle knot lies depends on the segment lengths, so it is
        // converted from knot index 1, counted from zero.
        float atSecond = s.ConvertIndexUnit(1f, PathIndexUnit.Knot, PathIndexUnit.Normalized);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 4), s.EvaluatePosition(atSecond)) < 0.05f);
    }

    /// <summary>
    /// NaN needs its own row because comparisons with it are false, so a plain range check can let
    /// it through; it is held at the start.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 10f)]
    [InlineData(float.NaN, 0f)]
    public void PositionsOutsideTheCurve_AreHeldAtItsEnds(float t, float z)
    {
        Assert.Equal(z, Straight().EvaluatePosition(t).Z, 3);
    }

    /// <summary>
    /// With two segments of 5, t = 0.25 is 2.5 along, halfway through the first segment, hence knot
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    public void ConvertIndexUnit_NormalizedToKnots(float t, float knots)
    {
        Assert.Equal(knots, Straight().ConvertIndexUnit(t, PathIndexUnit.Normalized, PathIndexUnit.Knot), 2);
    }

    [Fact]
    public void EmptyAndSingleKnotSplines_HaveNoLength()
    {
        Assert.Equal(0f, new Spline().GetLength());
        Assert.Equal(Vector3.Zero, new Spline().EvaluatePosition(0.5f));
        var one = new Spline([new Vector3(1, 2, 3)]);
        Assert.Equal(0f, one.GetLength());
        Assert.Equal(new Vector3(1, 2, 3), one.EvaluatePosition(0.7f));
    }

    [Fact]
    public void UpVector_IsSquareToTheTangent()
    {
        // The curve climbs at first, so a fixed world up would not be square to the tangent at
        // 0.3.
        var s = new Spline([Vector3.Zero, new Vector3(0, 5, 5), new Vector3(0, 5, 10)]);
        var up = s.EvaluateUpVector(0.3f);
        var f = Vector3.Normalize(s.EvaluateTangent(0.3f));

        Assert.Equal(0f, Vector3.Dot(up, f), 3);
        Assert.Equal(1f, up.Length(), 3);
    }

    [Fact]
    public void ClosedSpline_RunsBackToItsFirstKnot()
    {
        var s = new Spline([Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(0, 0, 4)], closed: true);

        // Closing adds a segment from the last knot back to the first; four open knots would give
        // three.
        Assert.Equal(4, s.SegmentCount);
        Assert.True(Vector3.Distance(Vector3.Zero, s.EvaluatePosition(1f)) < 1e-3f);
        // The straight sides add up to 16, and a curve that bows between its knots is longer.
        Assert.True(s.GetLength() > 16f);
    }

    [Fact]
    public void DataChannel_HoldsValuesBetweenItsPoints_ThroughTheCallersInterpolator()
    {
        var s = Straight();
        var data = s.GetOrCreateObjectData("Marks");
        // Added out of order, yet evaluated by index. The indices count knots: fraction 0.6 is
        // knot 1.2, past the second point, while 0.2 is knot 0.4.
        data.Add(1f, "second");
        data.Add(0f, "first");

        Assert.Equal(["Marks"], s.GetObjectDataKeys());
        Assert.True(s.TryGetObjectData("Marks", out var found));
        Assert.False(s.TryGetObjectData("marks", out _));
        Assert.Equal("first", found.Evaluate(s, 0.2f, PathIndexUnit.Normalized, new Step()));
        Assert.Equal("second", found.Evaluate(s, 0.6f, PathIndexUnit.Normalized, new Step()));
        Assert.Equal("second", found.Evaluate(s, 1f, PathIndexUnit.Normalized, new Step()));
    }

    [Fact]
    public void Path_JoinsSplinesEndToStart()
    {
        var a = Straight();
        var b = new Spline([new Vector3(0, 0, 10), new Vector3(10, 0, 10)]);
        var path = new SplinePath([a, b]);

        Assert.Equal(20f, path.GetLength(), 2);
        Assert.Equal(5f, path.EvaluatePosition(0.25f).Z, 2);
        // Each spline is 10 long, so 0.75 of 20 is 15, which is 5 into the second one.
        Assert.Equal(5f, path.EvaluatePosition(0.75f).X, 2);
        Assert.Equal(Vector3.Zero, new SplinePath([]).EvaluatePosition(0.5f));
    }

    private sealed class Step : ISplineInterpolator<object?>
    {
        /// <summary>
        /// Ignores t and keeps the earlier value until the next point is reached, since strings
        /// cannot be blended.
        /// </summary>
        public object? Interpolate(object? from, object? to, float t) => from;
    }
}
