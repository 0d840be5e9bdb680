/*
 * Checks the one-axis Set and Add extensions of Transform against a live object tree and against a
 * destroyed object. The theory passes the operation as a name, which Apply turns into the call,
 * and AssertNear compares the world position that results. Each test makes a HeadlessHost before
 * its first GameObject.
 */
using System.Numerics;
using Corvel.Scripts.Extensions;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Game.Tests.Core.Extensions;

public sealed class TransformExtensionsTests
{
    [Theory]
    [InlineData("SetX", 9f, 2f, 3f)]
    [InlineData("SetY", 1f, 9f, 3f)]
    [InlineData("SetZ", 1f, 2f, 9f)]
    [InlineData("AddX", 10f, 2f, 3f)]
    [InlineData("AddY", 1f, 11f, 3f)]
    [InlineData("AddZ", 1f, 2f, 12f)]
    public void Operation_ChildOfMovedParent_ActsOnWorldPosition(string operation, float x, float y, float z)
    {
        _ = new HeadlessHost();
        var parent = new GameObject("Parent");
        // The parent's offset makes the child's local and world positions differ, so an operation
        // on the local position would give another result. With 9 as the value, AddX must give 1 +
        // 9 = 10 in world space.
        parent.Transform.Position = new Vector3(100f, 50f, -20f);
        var child = new GameObject("Child", parent.Transform).Transform;
        child.Position = new Vector3(1f, 2f, 3f);

        Apply(child, operation, 9f);

        AssertNear(new Vector3(x, y, z), child.Position);
    }

    [Fact]
    public void Operation_DestroyedTransform_LogsErrorAndThrowsNothing()
    {
        var host = new HeadlessHost();
        var t = new GameObject("Gone").Transform;
        GameObject.Destroy(t.GameObject);
        // One frame is run after Destroy, so the calls below meet a transform that is already
        // gone.
        host.Run(1);
        // Recording starts only now, so the count of two covers just the two calls below, one
        // error each.
        using var log = new LogRecorder();

        t.SetX(4f);
        t.AddY(4f);

        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    private static void Apply(Transform t, string operation, float value)
    {
        switch (operation)
        {
            case "SetX": t.SetX(value); break;
            case "SetY": t.SetY(value); break;
            case "SetZ": t.SetZ(value); break;
            case "AddX": t.AddX(value); break;
            case "AddY": t.AddY(value); break;
            case "AddZ": t.AddZ(value); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation));
        }
    }

    /// <summary>
    /// A tolerance is needed because world positions are worked out through the parent, which can
    /// round.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 1e-4f);
        Assert.Equal(expected.Y, actual.Y, 1e-4f);
        Assert.Equal(expected.Z, actual.Z, 1e-4f);
    }
}
