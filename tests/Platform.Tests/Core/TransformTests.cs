/*
 * Checks Transform's rotation convention, parent and child poses, reparenting, and how it treats
 * input it cannot use. Each test starts a HeadlessHost before making objects, even where nothing
 * else needs it. Positions and directions that come out of float arithmetic go through Near, while
 * values that must stay untouched are compared exactly.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, with a default tolerance of 1e-4. A NaN in either vector fails as
    /// well, since NaN &lt; eps is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYaw_TurnsForwardTowardPlusX()
    {
        _ = new HeadlessHost();
        var go = new GameObject("T");
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, go.Transform.Forward);
        // The same quarter turn takes Right from +X to -Z, which fixes the handedness as well as
        // the direction of the turn.
        Near(-Vector3.UnitZ, go.Transform.Right);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 350f)]
    [InlineData(300f, 120f, 15f)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        // Compares the rotations and not the angles, because different angles can describe the
        // same turn: 270 and -90, for example.
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void ChildWorldPose_ComposesParentPositionRotationScale()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Scale comes first, then rotation, then position: (0,0,1) doubles to (0,0,2), the yaw
        // turns it to (2,0,0), and the parent's (10,0,0) makes it (12,0,0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        child.Transform.Position = new Vector3(10, 4, 0);
        // The way back: (10,4,0) less the parent's position is (0,4,0), the yaw leaves y alone,
        // and halving gives (0,2,0).
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        Near(new Vector3(10, 4, 0), parent.Transform.TransformPoint(child.Transform.LocalPosition));
    }

    [Fact]
    public void SetParent_KeepsWorldPose_OrLocalValues()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("P");
        parent.Transform.Position = new Vector3(0, 5, 0);
        var a = new GameObject("A");
        a.Transform.Position = new Vector3(1, 1, 1);
        a.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 1, 1), a.Transform.Position);
        var b = new GameObject("B");
        b.Transform.Position = new Vector3(1, 1, 1);
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // B keeps its local (1,1,1), so the parent's height of 5 is added and its world position
        // changes to (1,6,1).
        Near(new Vector3(1, 6, 1), b.Transform.Position);
    }

    [Fact]
    public void LookAt_ZeroOrVerticalDirection_KeepsRotation()
    {
        _ = new HeadlessHost();
        var go = new GameObject("T");
        go.Transform.EulerAngles = new Vector3(0, 30, 0);
        var before = go.Transform.Rotation;
        // Looking at its own position gives a zero direction, and looking straight up gives no
        // heading to turn to. Both leave the rotation exactly as it was.
        go.Transform.LookAt(go.Transform.Position);
        Assert.Equal(before, go.Transform.Rotation);
        go.Transform.LookAt(go.Transform.Position + Vector3.UnitY * 3);
        Assert.Equal(before, go.Transform.Rotation);
        go.Transform.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, go.Transform.Forward);
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_IsRefused()
    {
        using var log = new Platform.Diagnostics.LogRecorder();
        _ = new HeadlessHost();
        var a = new GameObject("A");
        var b = new GameObject("B", a.Transform);
        // A under its own child would close a loop in the hierarchy. The call logs one error and A
        // remains a root.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.Equal(1, log.Count(Platform.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void NaNWrites_AreIgnored()
    {
        _ = new HeadlessHost();
        var go = new GameObject("T");
        go.Transform.Position = new Vector3(1, 2, 3);
        // One NaN component rejects the whole vector; the valid zeros for y and z are not taken
        // over either.
        go.Transform.Position = new Vector3(float.NaN, 0, 0);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
    }
}
