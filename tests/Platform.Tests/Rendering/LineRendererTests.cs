/*
 * Checks the point list, width and coordinate space of a line component without drawing anything.
 * Each test creates a HeadlessHost before its first GameObject, puts a LineRenderer on the object,
 * checks it straight after the property or method calls, and runs the host as its last step.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class LineRendererTests
{
    [Fact]
    public void Defaults_AreAWhiteOpenLineInWorldSpace()
    {
        var host = new HeadlessHost();
        var line = new GameObject("Beam").AddComponent<LineRenderer>();

        Assert.True(line.UseWorldSpace);
        Assert.False(line.Loop);
        Assert.Equal(Color.White, line.Color);
        Assert.Equal(0.1f, line.Width);
        Assert.Equal(0, line.PositionCount);
        host.Run();
    }

    /// <summary>
    /// The object sits at x = 10. In local space the point (1, 2, 3) is shifted to (11, 2, 3); in
    /// world space it is returned as given.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 2f, 3f)]
    [InlineData(false, 11f, 2f, 3f)]
    public void GetWorldPosition_FollowsTheTransformOnlyInLocalSpace(bool worldSpace, float x, float y, float z)
    {
        var host = new HeadlessHost();
        var line = new GameObject("Beam").AddComponent<LineRenderer>(l => l.UseWorldSpace = worldSpace);
        line.Transform.Position = new Vector3(10f, 0f, 0f);
        line.SetPositions([Vector3.Zero, new Vector3(1f, 2f, 3f)]);

        Assert.Equal(new Vector3(x, y, z), line.GetWorldPosition(1));
        host.Run();
    }

    [Fact]
    public void SetPositions_ReplacesEveryPointInOrder()
    {
        var host = new HeadlessHost();
        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        // Starts longer than the new array, so leftover points would show up as three extra
        // entries.
        line.PositionCount = 5;

        line.SetPositions([Vector3.UnitX, Vector3.UnitY]);

        Assert.Equal(new[] { Vector3.UnitX, Vector3.UnitY }, line.Positions);
        host.Run();
    }

    /// <summary>
    /// The default width is 0.1, so a stored 0 proves the bad value was replaced by zero and not
    /// just ignored. The 0.25 row shows that a valid width passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Width_NegativeOrNonFinite_IsStoredAsZero(float value, float stored)
    {
        var host = new HeadlessHost();
        var line = new GameObject("Beam").AddComponent<LineRenderer>();

        line.Width = value;

        Assert.Equal(stored, line.Width);
        host.Run();
    }

    [Fact]
    public void PositionCountAndIndexedAccess_PadTrimAndIgnoreOutOfRange()
    {
        var host = new HeadlessHost();
        var line = new GameObject("Beam").AddComponent<LineRenderer>();

        // Growing pads with zero vectors, which makes 0 to 2 the valid indices. Writes to 3 and -1
        // neither grow the list nor throw, reading index 7 gives zero, and a negative count
        // empties the list.
        line.PositionCount = 3;
        line.SetPosition(2, Vector3.One);
        line.SetPosition(3, Vector3.UnitZ);
        line.SetPosition(-1, Vector3.UnitZ);

        Assert.Equal(new[] { Vector3.Zero, Vector3.Zero, Vector3.One }, line.Positions);
        Assert.Equal(Vector3.Zero, line.GetPosition(7));
        line.PositionCount = -2;
        Assert.Empty(line.Positions);
        host.Run();
    }
}
